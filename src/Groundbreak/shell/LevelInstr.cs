using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Shows which kind of counter the chosen race event runs on: laps, knockouts or time.</summary>
public sealed class LevelInstr : Behaviour
{
    public Image kltimage = null!;
    public Sprite? lap;
    public Sprite? knock;
    public Sprite? time;

    protected override void Start()
    {
        var n = Prefs.GetInt(PrefKeys.LevelNumber);
        Debug.Log(" level Nu  " + n);
        switch (n)
        {
            case >= 1 and <= 3:
            case >= 10 and <= 12:
                kltimage.sprite = lap;
                break;
            case >= 4 and <= 6:
                kltimage.sprite = knock;
                break;
            case >= 7 and <= 9:
                kltimage.sprite = time;
                break;
        }
    }
}
