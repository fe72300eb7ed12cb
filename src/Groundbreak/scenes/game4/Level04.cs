using System.Numerics;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 4, the new road: roll the road from the start to the tunnel. Each trigger volume along
/// the way brings the next section, lays its kerbs and centre line, drops material and turns the
/// surface to asphalt; the crop beside the road sinks away; the closing volume at the tunnel wins.
/// The level-scene references of the close (driving camera, controls, the roller's controller) are
/// wired by <see cref="TaskWiring"/>.
/// </summary>
internal static class Level04
{
    public const int Sections = 8;

    /// <summary>How long the material takes to fall onto the road and spread.</summary>
    internal const float FallTime = 0.6f;

    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        Road(env1, new Vector2(612f, 60f), 90f, 180f, Env1Site.Plain, onBank: false);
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
        Road(env2, start + dir * 8f, heading, length - 14f, Env2Site.RoadTop, onBank: true);
        RollingDrums(ctx.machines.roller.frontDrum, ctx.machines.roller.rearDrum);
    }

    private static Vector2 Direction(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));

    private static void Road(LevelKit k, Vector2 start, float yaw, float length, float surface, bool onBank)
    {
        var dir = Direction(yaw);
        var side = new Vector2(dir.Y, -dir.X);
        var step = length / Sections;
        var sections = new GameObject[Sections];
        var volumes = new GameObject[Sections];
        for (var i = 0; i < Sections; i++)
        {
            var c = start + dir * (step * (i + 0.5f));
            var y = surface;
            var n = i + 1;
            // The gravel bed is there from the start; the new surface (inactive) replaces it section by section.
            World.Box(k.root, "road bed " + n, Palette.gravel, V(c.X, y + 0.04f, c.Y), V(7f, 0.08f, step), V(0f, yaw, 0f)).Static();
            var section = World.Box(k.root, "road " + n, Palette.dirt, V(c.X, y + 0.1f, c.Y), V(7f, 0.12f, step), V(0f, yaw, 0f)).NoShadows();
            section.SetActive(i == 0);
            sections[i] = k.Name("road " + n, section);

            var kerbs = k.Group("kerbs " + n, V(c.X, y, c.Y), yaw, active: false);
            World.Box(kerbs, "kerb left", Palette.concrete, V(-3.65f, 0.14f, 0f), V(0.3f, 0.28f, step), default).NoShadows();
            World.Box(kerbs, "kerb right", Palette.concrete, V(3.65f, 0.14f, 0f), V(0.3f, 0.28f, step), default).NoShadows();
            var lines = k.Group("road line " + n, V(c.X, y + 0.17f, c.Y), yaw, active: false);
            for (var d = -step / 2f + 1.5f; d < step / 2f; d += 4f) World.Box(lines, "dash", Palette.roadLine, V(0f, 0f, d), V(0.18f, 0.01f, 2f)).NoShadows();

            var fall = MaterialFall(k, "material fall " + n, V(c.X, y + 0.16f, c.Y), yaw, step);
            var crop = k.Group("wheat " + n, V(c.X + side.X * 9f, y, c.Y + side.Y * 9f), yaw);
            // Rows of standing crop, broken into stands so the field does not read as a row of beams.
            for (var r = 0; r < 4; r++)
            {
                for (var z = -step / 2f + 1.6f; z < step / 2f - 1f; z += 3.2f)
                    World.Box(crop, "crop", r % 2 == 0 ? Palette.dryGrass : Palette.grass, V(r * 1.3f - 1.95f, 0.45f, z + r % 2 * 0.8f), V(0.7f, 0.9f, 2.6f));
            }

            var volume = k.Zone("road volume " + n, "Untagged", V(c.X, y + 2f, c.Y), V(8f, 4f, 3f), yaw);
            volumes[i] = volume;
            volume.AddComponent<road1>().road2 = kerbs;
            var laying = volume.AddComponent<roadnew>();
            laying.Road_mat = lines;
            laying.animationfall = fall;
            volume.AddComponent<roaddown>().wheat = crop;
            // The surface volumes take turns, so the material shows falling on some sections and the
            // asphalt comes up faster on others.
            switch (i % 3)
            {
                case 0:
                    var m = volume.AddComponent<road_materi>();
                    (m.body, m.black, m.Animation_fall) = (section, Palette.asphalt, fall);
                    break;
                case 1:
                    var m1 = volume.AddComponent<road_materi1>();
                    (m1.body, m1.black) = (section, Palette.asphalt);
                    break;
                default:
                    var m2 = volume.AddComponent<road_materi2>();
                    (m2.body, m2.black) = (section, Palette.asphalt);
                    break;
            }
        }
        // Each volume brings the section after it; the last one has none left and lays nothing new.
        for (var i = 0; i + 1 < Sections; i++) volumes[i].AddComponent<road>().road1 = sections[i + 1];

        var end = start + dir * (length + 2f);
        var closing = k.Zone("road end", "Untagged", V(end.X, surface + 2f, end.Y), V(9f, 4f, 4f), yaw, Palette.zoneGreen);
        k.Waypoints("aim", start + dir * (length * 0.5f), end);
        // Beside the last section, looking at the roller on the finished road with the roadblock
        // and the tunnel beyond it, so the close is seen to happen.
        var eye = end - dir * 16f + side * 11f;
        var cam = k.Group("closing camera", V(eye.X, surface + 6f, eye.Y), 0f, active: false);
        cam.transform.LookAt(V(end.X + dir.X * 1.5f, surface + 1f, end.Y + dir.Y * 1.5f));
        cam.AddComponent<Camera>().depth = 4f;
        Roadblock(k, closing, end + dir * 3.5f, yaw, surface);
        RoadCrew.Build(k, start, dir, side, yaw, length, onBank ? surface : null);
    }

    /// <summary>
    /// Lumps of fresh asphalt over a section that drop onto it and spread when shown, with a puff of
    /// dust where they land. Built once per section; showing it plays it.
    /// </summary>
    private static GameObject MaterialFall(LevelKit k, string name, Vector3 at, float yaw, float step)
    {
        var fall = k.Group(name, at, yaw, active: false);
        var clip = new AnimationClip("fall", WrapMode.Once);
        for (var s = 0; s < 5; s++)
        {
            var lump = "lump " + (s + 1);
            var x = (s - 2f) * 1.3f;
            var z = (s % 2 - 0.5f) * step * 0.5f;
            World.Shape(fall, lump, PrimitiveType.Sphere, Palette.freshAsphalt, V(x, 6f, z), V(0.8f, 0.6f, 0.8f)).NoShadows();
            var delay = s * 0.08f;
            clip.SetPositionCurve(lump, (0f, V(x, 6f, z)), (delay, V(x, 6f, z)), (delay + FallTime, V(x, 0.05f, z)));
            clip.SetScaleCurve(lump, (0f, V(0.8f, 0.6f, 0.8f)), (delay + FallTime, V(0.8f, 0.6f, 0.8f)), (delay + FallTime + 0.3f, V(1.8f, 0.08f, 1.6f)));
        }
        fall.AddComponent<Animation>().clip = clip;
        var dust = World.Node("dust", fall, V(0f, 0.3f, 0f));
        dust.transform.localEulerAngles = V(-90f, 0f, 0f);
        var puff = dust.AddComponent<ParticleSystem>();
        puff.loop = false;
        puff.duration = 0.4f;
        puff.emission.rateOverTime = 150f;
        puff.startLifetime = 1.6f;
        puff.startSpeed = 1.6f;
        puff.startSize = 1.5f;
        puff.startColor = new Color(0.8f, 0.74f, 0.64f, 0.6f);
        puff.shape.radius = 3f;
        puff.maxParticles = 64;
        return fall;
    }

    /// <summary>
    /// The roadblock at the tunnel mouth: a gravel heap and a road-closed board that go at the close,
    /// an open board that comes, and a barrier whose arm the closing animation lifts.
    /// </summary>
    private static void Roadblock(LevelKit k, GameObject closing, Vector2 at, float yaw, float surface)
    {
        var heap = k.Group("gravel heap", V(at.X, surface, at.Y), yaw);
        for (var s = 0; s < 4; s++) World.Shape(heap, "gravel", PrimitiveType.Sphere, Palette.gravel, V(s * 1.4f - 2.1f, 0.3f, 0.6f * (s % 2)), V(2.2f, 1.2f, 1.8f));
        var closed = k.Group("road closed sign", V(at.X, surface, at.Y), yaw);
        Board(closed, Palette.machineRed, V(4.6f, 0f, 0f));
        var open = k.Group("road open sign", V(at.X, surface, at.Y), yaw, active: false);
        Board(open, Palette.machineGreen, V(4.6f, 0f, 0f));
        for (var d = -3; d <= 3; d += 2)
        {
            World.Shape(open, "cone", PrimitiveType.Cone, Palette.cone, V(-4.2f, 0.35f, d * 2f - 6f), V(0.4f, 0.7f, 0.4f));
            World.Shape(open, "cone", PrimitiveType.Cone, Palette.cone, V(4.2f, 0.35f, d * 2f - 6f), V(0.4f, 0.7f, 0.4f));
        }

        var barrier = k.Group("barrier", V(at.X, surface, at.Y), yaw);
        World.Box(barrier, "post", Palette.darkSteel, V(-4f, 0.6f, 1.2f), V(0.35f, 1.2f, 0.35f));
        var arm = World.Node("arm", barrier, V(-4f, 1.15f, 1.2f));
        World.Box(arm, "boom", Palette.machineWhite, V(4f, 0f, 0f), V(8f, 0.16f, 0.16f));
        World.Box(arm, "stripe", Palette.machineRed, V(2f, 0f, 0f), V(1.2f, 0.18f, 0.18f));
        World.Box(arm, "stripe", Palette.machineRed, V(6f, 0f, 0f), V(1.2f, 0.18f, 0.18f));
        var lift = new AnimationClip("lift", WrapMode.Once).SetRotationCurve("arm", (0f, Vector3.Zero), (2f, V(0f, 0f, 80f)));
        var controller = new AnimatorController("barrier");
        controller.AddState("lift", lift);
        var animator = barrier.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = false;

        var close = closing.AddComponent<road_elements>();
        close.ani = animator;
        close.cube = closing.Descendant("marker") ?? closing;
        close.camoof = k["closing camera"];
        close.rock = heap;
        close.rockpan = closed;
        close.rock2 = open;
    }

    private static void Board(GameObject sign, Material face, Vector3 at)
    {
        World.Box(sign, "post left", Palette.darkSteel, at + V(-0.7f, 0.9f, 0f), V(0.12f, 1.8f, 0.12f));
        World.Box(sign, "post right", Palette.darkSteel, at + V(0.7f, 0.9f, 0f), V(0.12f, 1.8f, 0.12f));
        World.Box(sign, "board", face, at + V(0f, 1.9f, 0f), V(1.8f, 1f, 0.08f));
        World.Box(sign, "band", Palette.machineWhite, at + V(0f, 1.9f, -0.05f), V(1.4f, 0.2f, 0.02f));
    }

    /// <summary>
    /// The roller's drums turn while it drives: each drum's mesh hangs under a spinning node whose
    /// animation the drum's roller script plays while the roller moves.
    /// </summary>
    private static void RollingDrums(params GameObject[] drums)
    {
        var spin = new AnimationClip("roll", WrapMode.Loop).SetRotationCurve("", (0f, Vector3.Zero), (0.5f, V(180f, 0f, 0f)), (1f, V(360f, 0f, 0f)));
        foreach (var drum in drums)
        {
            var mesh = drum.Descendant("drum");
            if (mesh is null) continue;
            var node = World.Node("drum spin", drum);
            mesh.transform.SetParent(node.transform, false);
            var controller = new AnimatorController("drum");
            controller.AddState("roll", spin);
            var animator = node.AddComponent<Animator>();
            animator.runtimeAnimatorController = controller;
            animator.enabled = false;
            node.AddComponent<roller123>();
        }
    }
}
