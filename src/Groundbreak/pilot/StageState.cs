namespace Groundbreak.Pilot;

/// <summary>What a stage says after its frame.</summary>
public enum StageState
{
    /// <summary>Not there yet: tick it again next frame.</summary>
    Running,

    /// <summary>Finished: the next stage starts on the next frame.</summary>
    Done,

    /// <summary>It cannot go on (its reason is in <see cref="Stage.failure"/>); the pilot gives up.</summary>
    Failed,
}
