using Groundbreak.LevelRun;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Pilot;

/// <summary>Level 5's script on both sites.</summary>
public static class Level05
{
    /// <summary>How far the boom goes up to carry a load over the truck's side.</summary>
    internal const float CarryBoom = 0.45f;

    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env)
    {
        // Through the gates to the digger's stand, and take the digger.
        foreach (var s in Stages.DriveToFirstZone("krn")) yield return s;
        foreach (var s in CraneWork.TakeCrane()) yield return s;
        const string boom = CraneWork.Digger + "BoomBox/Slider";
        for (var i = 0; i < 3; i++)
        {
            var k = i + 1;
            // The digger starts with its bucket down: a quarter turn sweeps it into the heap. Later
            // loads come back over the heap high and let the boom down into it.
            yield return Stages.SlewDigger("bucket to the heap", () => Facing("sand"));
            if (i > 0) yield return Stages.SetSlider(boom, 0f, Bindings.Key(GameAction.BoomDown), Bindings.Key(GameAction.BoomUp));
            yield return Stages.WaitUntil("bucket full", () => GamePoint.game is { crane1: true }, 5f);
            yield return Stages.SetSlider(boom, CarryBoom, Bindings.Key(GameAction.BoomDown), Bindings.Key(GameAction.BoomUp));
            yield return Stages.SlewDigger("bucket over the truck", () => Facing("loader truck/bed/loader"));
            yield return Stages.WaitUntil($"load {k} in the truck", () => PilotWorld.InLevel($"loader truck/bed/load {k}") is { activeSelf: true }, 5f);
        }
        yield return Stages.AwaitResult();
    }

    /// <summary>The heading (degrees) from the digger to the level object at <paramref name="path"/>.</summary>
    private static float? Facing(string path)
    {
        if (PilotWorld.InLevel("digger") is not { } digger || PilotWorld.InLevel(path) is not { } target) return null;
        var d = target.transform.position - digger.transform.position;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }
}
