using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Game4;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Scenes;

/// <summary>The level scene's content, built once for a test class in a running engine.</summary>
public sealed class Game4ContentFixture : IDisposable
{
    public Game4ContentFixture()
    {
        harness = GameHarness.Start(new SceneEntry("content", _ => content = Game4Content.Build()));
        harness.Step();
    }

    internal GameHarness harness { get; }

    internal Game4Content content { get; private set; } = null!;

    internal SiteParts sites => content.sites!;

    internal LevelContentParts levels => content.parts!;

    /// <summary>Shows one environment and one level root (as the level setup would), everything else off.</summary>
    internal void Show(int env, int level)
    {
        sites.env1.SetActive(env == 1);
        sites.env2.SetActive(env == 2);
        foreach (var l in levels.levels) l.SetActive(false);
        levels.levels[(env - 1) * 10 + level - 1].SetActive(true);
        harness.Step();
    }

    /// <summary>Height of the first solid surface straight below a point, looked for from 3 m above it.</summary>
    internal static float? GroundBelow(Vector3 p)
    {
        var from = p + new Vector3(0f, 3f, 0f);
        return Physics.Raycast(from, -Vector3.UnitY, out var hit, 60f) ? hit.point.Y : null;
    }

    public void Dispose() => harness.Dispose();
}
