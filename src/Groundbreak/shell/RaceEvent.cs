namespace Groundbreak.Shell;

/// <summary>One row of the race event list: where it is raced, how, and what its panel says.</summary>
/// <param name="number">The event's number, 1 to 12 (stored as "LevelNumber").</param>
/// <param name="track">The track it runs on, 1 to 3 (stored as "TrackNumber").</param>
/// <param name="mode">The kind of race.</param>
/// <param name="counter">The counter shown on its panel: laps, knockouts or the time allowed.</param>
/// <param name="description">The mode's description on its panel.</param>
public sealed record RaceEvent(int number, int track, RaceMode mode, string counter, string description)
{
    /// <summary>Racers shown on every event's panel.</summary>
    public const string Racers = "6";

    /// <summary>The race's name as the event list and the result panel show it.</summary>
    public string title => mode switch
    {
        RaceMode.Classic => "Classic",
        RaceMode.Knockout => "Elimination",
        RaceMode.TimeTrial => "Time trial",
        _ => "One versus one",
    } + " · Track " + track;
}
