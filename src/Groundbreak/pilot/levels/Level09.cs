namespace Groundbreak.Pilot;

/// <summary>Level 9's script on both sites.</summary>
public static class Level09
{
    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        // Over the mountain road to the hand-over bay, gently enough to keep the load.
        Stages.CloseInstructions(),
        Stages.AwaitHandOver(),
        Road(Stages.DriveGates("parking")),
        Stages.ParkForHandOver("parking", "prado1"),
        .. Stages.Blast("quarry stage"),
        Stages.ClearDebris("quarry stage/blast rocks/trash zone", "quarry stage/blast rocks/debris"),
        Stages.AwaitResult(),
    ];

    /// <summary>The mountain road's gates, driven past each rock chute when its lane is clear.</summary>
    public static Stage Road(DriveGates gates) => new PassDroppers(gates, "rcoket 1", "rcoket 2");
}
