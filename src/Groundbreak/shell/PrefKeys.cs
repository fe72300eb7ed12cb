namespace Groundbreak.Shell;

/// <summary>The names of the stored integers the menus read and write.</summary>
public static class PrefKeys
{
    /// <summary>The chosen environment, 1 or 2 (0: none yet).</summary>
    public const string Env = "env";
    /// <summary>The chosen level, counted from 1.</summary>
    public const string LevelNumber = "LevelNumber";
    /// <summary>Progress marker of environment 2.</summary>
    public const string LevelNumber1 = "LevelNumber1";
    /// <summary>Open levels of environment 1, level 1 included.</summary>
    public const string LockNumb = "lockNumb";
    /// <summary>Open levels of environment 2, level 1 included.</summary>
    public const string LockNumb1 = "lockNumb1";
    /// <summary>0 sound on, 1 sound off.</summary>
    public const string SoundOnOff = "SoundOnOff";
    /// <summary>Graphics quality position 0, 1 or 2.</summary>
    public const string GraphicsN = "Graphics_N";
    /// <summary>1 while a knockout race hands back to the race menu.</summary>
    public const string Winning = "winning";
    /// <summary>The race track of the chosen race event, 1 to 3.</summary>
    public const string TrackNumber = "TrackNumber";
    /// <summary>The player's race car, 0 to 4.</summary>
    public const string BusNumber = "BusNumber";
    /// <summary>Index of the race checkpoint to be passed next.</summary>
    public const string Checkpoint = "checkpoint";
    /// <summary>Mode of the race ending screen: 0 retry, 1 next.</summary>
    public const string Winorretry = "winorretry";
    /// <summary>Finishing position the knockout line shows.</summary>
    public const string PlayerPos = "PlayerPos";
    /// <summary>The special-level marker.</summary>
    public const string Spcllvl = "spcllvl";
}
