using System.Numerics;
using Groundbreak.Objectives;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 6, clear the road: drive the dump truck to the dozer, stand still in the "lvl1" zone and
/// switch; the dozer site (shared with the switch, see <see cref="DozerSite"/>) appears with the
/// rocks on its road; push them off into the marked strip until the bar is full.
/// </summary>
internal static class Level06
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        env1.Waypoints("aim", new Vector2(452f, 118f));
        env1.Zone("lvl1", "lvl1", 452f, 140f, V(8f, 4f, 10f), 0f, Palette.zoneYellow);
        env2.Waypoints("aim", new Vector2(608f, -505f));
        env2.Zone("lvl1", "lvl1", 607f, -488f, V(8f, 4f, 10f), 0f, Palette.zoneYellow);
        foreach (var k in new[] { env1, env2 })
        {
            k.Name("dozer site", ctx.dozerSite.lvl6[1]);
            k.Name("rocks", ctx.dozerSite.rocks);
        }
        ctx.dozerSite.lvl6[1].AddComponent<WorkSiteLevel>();
        // Site 2 sets the dozer site down in the west yard, facing east: keep the yard's clutter off its road.
        var west = new Vector2(-22.6f, -336f);
        var east = new Vector2(MathF.Sin(84.42f * MathF.PI / 180f), MathF.Cos(84.42f * MathF.PI / 180f));
        for (var d = 0f; d <= 60f; d += 10f)
        {
            var p = west + east * d;
            env2.Group("dozer way " + (int)d, V(p.X, 0f, p.Y));
        }
    }
}
