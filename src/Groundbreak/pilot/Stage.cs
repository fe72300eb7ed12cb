namespace Groundbreak.Pilot;

/// <summary>
/// One step of a level script: the pilot ticks the current stage once per frame, between frames,
/// where a player's input would come in. A stage reads the world through <see cref="PilotWorld"/>
/// and acts only through <see cref="Autopilot.hands"/>.
/// </summary>
public abstract class Stage(string name)
{
    /// <summary>The name the log shows (<c>autoplay &lt;name&gt;</c> when it is done).</summary>
    public string name { get; } = name;

    /// <summary>Why the stage failed (set together with <see cref="StageState.Failed"/>).</summary>
    public string? failure { get; protected set; }

    /// <summary>
    /// How far the stage still has to go (metres for the driving stages), or null when it does not
    /// measure that. When this has not gone down for <see cref="Autopilot.StuckSeconds"/> of game
    /// time the pilot calls <see cref="BackOut"/>.
    /// </summary>
    public virtual float? remaining => null;

    /// <summary>What is left, as the stuck line tells it; a stage whose <see cref="remaining"/> is a made-up score says it in its own words.</summary>
    public virtual string progressText => remaining is { } left ? $"{left:0.0} left" : "nothing measured";

    /// <summary>The stage's first frame comes next; reset per-run state here.</summary>
    public virtual void Begin(Autopilot pilot)
    {
    }

    /// <summary>One frame's decision.</summary>
    public abstract StageState Tick(Autopilot pilot);

    /// <summary>
    /// No progress for a while: start a manoeuvre that frees the machine (the following ticks carry
    /// it out), or return false when the stage has none and the pilot should give up.
    /// </summary>
    public virtual bool BackOut(Autopilot pilot) => false;

    /// <summary>Fails the stage with <paramref name="reason"/>.</summary>
    protected StageState Fail(string reason)
    {
        failure = reason;
        return StageState.Failed;
    }

    /// <inheritdoc />
    public override string ToString() => name;
}
