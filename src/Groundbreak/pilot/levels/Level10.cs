namespace Groundbreak.Pilot;

/// <summary>Level 10's script on both sites.</summary>
public static class Level10
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // The level starts on foot; walking to the machine comes with the walking stage.
        Stages.CloseInstructions(),
    ];
}
