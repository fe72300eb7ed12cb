using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The load in the truck's bed: a load piece that falls out and is still out 3 s later loses the
/// level. A piece that bounces out and drops back in within that time costs nothing.
/// </summary>
public sealed class scndlevelsc : Behaviour
{
    /// <summary>Seconds a fallen piece has to be back in the bed.</summary>
    internal const float Grace = 3f;

    public int rock;
    public GamePoint a = null!;

    // Pieces that have left and not come back. The load lies in the bed when the level starts, so
    // its first reports are arrivals, not returns: only a piece that has left can come back.
    private readonly HashSet<Collider> _out = [];

    protected override void Start() => rock = 0;

    protected override void OnTriggerExit(Collider other)
    {
        if (other.gameObject.tag != "block1" || !_out.Add(other)) return;
        rock++;
        Invoke(nameof(end), Grace);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.tag != "block1" || !_out.Remove(other)) return;
        rock--;
    }

    /// <summary>The load is lost if a piece is still out of the bed.</summary>
    public void end()
    {
        if (rock > 0) a.EndCan();
    }
}
