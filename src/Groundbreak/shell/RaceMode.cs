namespace Groundbreak.Shell;

/// <summary>The four kinds of race event.</summary>
public enum RaceMode
{
    /// <summary>Six cars, one lap, first over the line wins.</summary>
    Classic,
    /// <summary>The last car over the line each lap is out.</summary>
    Knockout,
    /// <summary>Beat the clock.</summary>
    TimeTrial,
    /// <summary>One lap against a single opponent.</summary>
    OneOnOne,
}
