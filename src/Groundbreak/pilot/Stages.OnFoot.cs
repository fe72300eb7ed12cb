namespace Groundbreak.Pilot;

public static partial class Stages
{
    /// <summary>On foot: runs where the guide arrow points until the ride button shows at the machine.</summary>
    public static WalkToMachine WalkToMachine() => new();

    /// <summary>Boards the machine with the ride button.</summary>
    public static Stage Board() => Press(Pilot.WalkToMachine.RideButton);

    /// <summary>The start of an on-foot level: panel closed, the walk to the machine, boarding it, the chase camera's hand-over.</summary>
    public static IEnumerable<Stage> WalkAndBoard() => [CloseInstructions(), WalkToMachine(), Board(), AwaitHandOver()];
}
