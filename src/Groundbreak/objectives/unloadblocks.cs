namespace Groundbreak.Objectives;

/// <summary>The crane unloading task. Only its placement counter so far, which the level-run controller keeps in range.</summary>
public sealed class unloadblocks : Groundbreak.Platform.Behaviour
{
    /// <summary>Blocks set down in the placing volume.</summary>
    public static int a;
}
