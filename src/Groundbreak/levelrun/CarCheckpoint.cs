using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// The race's checkpoint ring: every object tagged "check", in the order the scene returns them,
/// which is the order they must be driven through. The next one to pass is highlighted.
/// </summary>
public sealed class CarCheckpoint : Behaviour
{
    /// <summary>The ring, in driving order.</summary>
    public static GameObject[] checkPointArray = [];

    /// <summary>Index of the checkpoint to be passed next.</summary>
    public static int currentCheckpoint;

    /// <summary>Alpha of a checkpoint that is not the next one.</summary>
    internal const float DimAlpha = 0.2f;

    /// <summary>Alpha of the next checkpoint.</summary>
    internal const float LitAlpha = 0.8f;

    protected override void Awake()
    {
        // The ring is class-wide and outlives the scene: a new race starts from its first
        // checkpoint, and a shorter ring than the last race's is never indexed past its end.
        currentCheckpoint = 0;
    }

    protected override void Start()
    {
        checkPointArray = GameObject.FindGameObjectsWithTag("check");
        foreach (var c in checkPointArray) checkpoints.SetAlpha(c, DimAlpha);
    }
}
