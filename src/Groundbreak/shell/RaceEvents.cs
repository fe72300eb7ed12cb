/*
 * Keeps a fixed table of race events and finds a row by its one-based number. Each row joins a
 * number, a track, a mode, a short text and a description that the three rows of that mode share.
 * The table is built once, when the type is first used, and callers see it through a read-only
 * list or through a lookup that returns null for a number out of range instead of throwing.
 */
namespace Groundbreak.Shell;

/// <summary>The twelve race events: four modes, each on the three tracks in turn.</summary>
public static class RaceEvents
{
    /// <summary>Number of race events.</summary>
    public const int Count = 12;

    /// <summary>Seconds a time-trial event allows.</summary>
    public const float TimeTrialSeconds = 90f;

    private const string Classic = "Classic is the usual race mode, where the player races against a number of other racers try to cross the finish line first and the number of racers are always 6.";
    private const string Knockout = "In Elimination mode, the player faces off against other racer. The targets are other cars that are traveling the track. The event ends when the Player runs out or the maximum number of Checkpoints has been achieved.";
    private const string TimeTrial = "In Time Trail mode, Track is on for 100 Seconds, where the player races against a number of other racers. Try to cross the finish line first.";
    private const string OneOnOne = "One Versus One is exactly the same as Classic, except that the player faces off against just one racer using a different car. Try to cross the finish line first.";

    /// <summary>
    /// Get reads index number - 1, so the rows must stay in the order of their first argument and
    /// there must be Count of them. Event 5, for example, comes from index 4, the Knockout row of
    /// track 2.
    /// </summary>
    private static readonly RaceEvent[] _rows =
    [
        new(1, 1, RaceMode.Classic, "1", Classic),
        new(2, 2, RaceMode.Classic, "1", Classic),
        new(3, 3, RaceMode.Classic, "1", Classic),
        new(4, 1, RaceMode.Knockout, "5", Knockout),
        new(5, 2, RaceMode.Knockout, "5", Knockout),
        new(6, 3, RaceMode.Knockout, "5", Knockout),
        new(7, 1, RaceMode.TimeTrial, "01:30", TimeTrial),
        new(8, 2, RaceMode.TimeTrial, "01:30", TimeTrial),
        new(9, 3, RaceMode.TimeTrial, "01:30", TimeTrial),
        new(10, 1, RaceMode.OneOnOne, "1", OneOnOne),
        new(11, 2, RaceMode.OneOnOne, "1", OneOnOne),
        new(12, 3, RaceMode.OneOnOne, "1", OneOnOne),
    ];

    /// <summary>All events in order.</summary>
    public static IReadOnlyList<RaceEvent> all => _rows;

    /// <summary>Event <paramref name="number"/>, or null outside 1 to 12 (a construction level number selects no event).</summary>
    public static RaceEvent? Get(int number) => number is >= 1 and <= Count ? _rows[number - 1] : null;
}
