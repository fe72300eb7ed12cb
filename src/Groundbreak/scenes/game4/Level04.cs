using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 4, the new road: roll the road from the start to the tunnel. Each trigger volume along
/// the way brings the next section, drops material and turns the surface to asphalt; the crop
/// beside the road sinks away; the closing volume at the tunnel wins.
/// </summary>
internal static class Level04
{
    public const int Sections = 8;

    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        Road(env1, new Vector2(612f, 60f), 90f, 180f, Env1Site.Plain);
        var heading = 282.3f;
        var dir = Direction(heading);
        var start = new Vector2(339f, -505.9f);
        var length = Vector2.Distance(start, Env2Site.roadEnd);
        // Environment 2 builds the road on an embankment that climbs to the tunnel in the hill.
        var mid = (start + Env2Site.roadEnd) / 2f - dir * 4f;
        var bank = World.Node("embankment", env2.root, V(mid.X, Env2Site.RoadTop, mid.Y), heading);
        // Wide enough to carry the crop rows beside the road.
        World.Box(bank, "body", Palette.redDirt, V(0f, -(Env2Site.RoadTop - Env2Site.Plain) / 2f - 1f, 0f), V(26f, Env2Site.RoadTop - Env2Site.Plain + 2f, length + 8f));
        bank.Solid(V(26f, Env2Site.RoadTop - Env2Site.Plain + 2f, length + 8f), V(0f, -(Env2Site.RoadTop - Env2Site.Plain) / 2f - 1f, 0f));
        bank.Static();
        Road(env2, start + dir * 8f, heading, length - 14f, Env2Site.RoadTop);
    }

    private static Vector2 Direction(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));

    private static void Road(LevelKit k, Vector2 start, float yaw, float length, float surface)
    {
        var dir = Direction(yaw);
        var side = new Vector2(dir.Y, -dir.X);
        var step = length / Sections;
        for (var i = 0; i < Sections; i++)
        {
            var c = start + dir * (step * (i + 0.5f));
            var y = surface;
            // The gravel bed is there from the start; the new surface (inactive) replaces it section by section.
            World.Box(k.root, "road bed " + (i + 1), Palette.gravel, V(c.X, y + 0.04f, c.Y), V(7f, 0.08f, step), V(0f, yaw, 0f)).Static();
            var section = World.Box(k.root, "road " + (i + 1), Palette.dirt, V(c.X, y + 0.1f, c.Y), V(7f, 0.12f, step), V(0f, yaw, 0f)).NoShadows();
            section.SetActive(i == 0);
            k.Name("road " + (i + 1), section);
            var tag = "Untagged";
            k.Zone("road volume " + (i + 1), tag, V(c.X, y + 2f, c.Y), V(8f, 4f, 3f), yaw);
            var fall = k.Group("material fall " + (i + 1), V(c.X, y + 6f, c.Y), yaw, active: false);
            for (var s = 0; s < 5; s++) World.Shape(fall, "lump", PrimitiveType.Sphere, Palette.freshAsphalt, V(s - 2f, s % 2 * 0.6f, 0f), V(0.7f, 0.5f, 0.7f));
            var crop = k.Group("wheat " + (i + 1), V(c.X + side.X * 9f, y, c.Y + side.Y * 9f), yaw);
            for (var r = 0; r < 3; r++) World.Box(crop, "crop row", Palette.dryGrass, V(r * 1.6f - 1.6f, 0.6f, 0f), V(0.9f, 1.2f, step * 0.9f));
        }
        var end = start + dir * (length + 2f);
        k.Zone("road end", "Untagged", V(end.X, surface + 2f, end.Y), V(9f, 4f, 4f), yaw, Palette.zoneGreen);
        k.Waypoints("aim", start + dir * (length * 0.5f), end);
        var cam = k.Group("closing camera", V(end.X + side.X * 14f, surface + 9f, end.Y + side.Y * 14f), 0f, active: false);
        cam.transform.LookAt(V(start.X + dir.X * length * 0.6f, surface, start.Y + dir.Y * length * 0.6f));
        cam.AddComponent<Camera>().depth = 4f;
    }
}
