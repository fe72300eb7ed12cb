/*
 * Turns a TrackPlan into scene objects and returns the ones the race needs. Build places
 * everything by distance along the plan's centre line, through At, Beside and HeadingAt. Road,
 * kerbs, finish, tyre walls and trees hang under one root, which is made static once they are
 * there; the start barrier joins the root only after that. Lanes and checkpoint gates hang under a
 * separate node, so a track's route can be switched without touching its scenery.
 */
using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Race;

/// <summary>What one built track hands to the race scene.</summary>
/// <param name="waypoints">"WayPoint" n: the computer cars' lanes and the checkpoint ring, switched on for the chosen track.</param>
/// <param name="lanes">The lanes under it, one per computer car.</param>
/// <param name="centre">The centre line (children in driving order from the finish) the running order is measured on.</param>
/// <param name="startLine">The start barrier.</param>
/// <param name="endLine">The finish line with its volume.</param>
/// <param name="finish">The finish's result routines.</param>
/// <param name="knockLine">The knockout line at the finish.</param>
internal sealed record RaceTrackParts(GameObject waypoints, Transform[] lanes, Transform centre, GameObject startLine, GameObject endLine, game finish, CheckKnock knockLine);

/// <summary>
/// Builds a track from its plan: the road with edge lines and kerbs in the bends, the finish
/// gantry, the start barrier, the checkpoint gates, the computer cars' lanes, tyre walls and
/// trees beside the road.
/// </summary>
internal static class RaceTrack
{
    /// <summary>Checkpoint gates round a lap.</summary>
    public const int Checkpoints = 7;

    /// <summary>Metres between two waypoints of a lane.</summary>
    public const float WaypointSpacing = 8f;

    /// <summary>Sideways offsets of the computer cars' lanes from the centre line.</summary>
    public static readonly float[] LaneOffsets = [-5f, -2.5f, 0f, 2.5f, 5f];

    /// <summary>
    /// These materials are shared by the pieces of all tracks, so a change to one shows everywhere;
    /// the gates, in contrast, get their own in Checkpoint.
    /// </summary>
    private static readonly Material _kerbRed = new("kerb red", Color.FromHex("#C8372D"));
    private static readonly Material _kerbWhite = new("kerb white", Color.FromHex("#EEEEEE"));
    private static readonly Material _tyre = new("tyre wall", Color.FromHex("#202024"));
    private static readonly Material _banner = new("banner", Color.FromHex("#F5B82E"));
    /// <summary>
    /// The white tint leaves the texture's own colours as painted.
    /// </summary>
    private static readonly Material _chequer = new("chequer", Color.white) { mainTexture = Chequer() };

    public static RaceTrackParts Build(TrackPlan plan, Slider nitroGauge)
    {
        var root = World.Node("Track" + plan.number);
        Road(root, plan);
        Kerbs(root, plan);

        var centre = World.Node("Line" + plan.number, root);
        // Stops short of a full lap: a point at plan.length would wrap round to sample 0 and
        // double the first one at the finish.
        for (var d = 0f; d < plan.length - 1f; d += WaypointSpacing)
            World.Node("point", centre, plan.At(d));

        // Made without a parent, so neither root.Static() nor the SetActive below reaches across
        // between route and scenery.
        var waypoints = World.Node("WayPoint" + plan.number);
        var lanes = new Transform[LaneOffsets.Length];
        for (var k = 0; k < LaneOffsets.Length; k++)
        {
            var lane = World.Node("lane" + k, waypoints);
            // The 8 m are measured on the centre line, so point n of every lane lies level with
            // point n of the others. In a bend of 35 m radius the lane 5 m outside has its points
            // about 9.1 m apart, the one 5 m inside about 6.9 m.
            for (var d = 0f; d < plan.length - 1f; d += WaypointSpacing)
                World.Node("waypoint", lane, plan.Beside(d, LaneOffsets[k]));
            lanes[k] = lane.transform;
        }
        // The ring in driving order: created in that order, so the scene's tag search returns it so.
        var first = plan.barrierDistance + 40f;
        var last = plan.length - 60f;
        // Dividing by Checkpoints - 1 puts the first gate exactly on first and the last on last.
        // With first = 100 and last = 700 the gates stand at 100, 200 and so on to 700. The
        // product is a float, so the division keeps its fraction.
        for (var c = 0; c < Checkpoints; c++)
            Checkpoint(waypoints, plan, first + (last - first) * c / (Checkpoints - 1), c);
        // Only track 1's route starts out active; another track's has to be switched on when it is
        // chosen.
        if (plan.number != 1) waypoints.SetActive(false);

        var (endLine, finish) = Finish(root, plan);
        var knock = World.Zone(root, "KnockLine" + plan.number, "Untagged", plan.finish + new Vector3(0f, 2f, 0f), new Vector3(TrackPlan.Width + 6f, 4f, 1.5f), plan.yaw);
        var knockLine = knock.AddComponent<CheckKnock>();

        TyreWalls(root, plan, nitroGauge);
        Trees(root, plan);
        root.Static();
        // The barrier goes away when the race starts: it is not merged into the still scenery.
        var startLine = Barrier(root, plan);
        return new RaceTrackParts(waypoints, lanes, centre.transform, startLine, endLine, finish, knockLine);
    }

    private static void Road(GameObject root, TrackPlan plan)
    {
        var n = plan.line.Count;
        var verts = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        // Runs to n inclusive: sample n wraps to the position of sample 0 and closes the loop. It
        // still needs its own vertices, because its texture coordinate is a whole lap further on.
        for (var i = 0; i <= n; i++)
        {
            var d = i * TrackPlan.Step;
            var l = plan.Beside(d, -TrackPlan.Width / 2f);
            var r = plan.Beside(d, TrackPlan.Width / 2f);
            verts.Add(l + new Vector3(0f, 0.04f, 0f));
            verts.Add(r + new Vector3(0f, 0.04f, 0f));
            uvs.Add(new Vector2(0f, d / TrackPlan.Width));
            uvs.Add(new Vector2(1f, d / TrackPlan.Width));
            if (i > 0)
            {
                var a = (i - 1) * 2;
                // Vertices a and a + 1 are the previous left and right, a + 2 and a + 3 the
                // current ones. For i = 1 that gives triangles 0, 2, 1 and 1, 2, 3.
                tris.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
            }
        }
        var mesh = new Mesh("track " + plan.number) { vertices = [.. verts], uv = [.. uvs], triangles = [.. tris] };
        mesh.RecalculateNormals();
        // All triangles are wound the same way, so one normal speaks for the whole road. If it
        // points down, swapping two corners of each triangle turns the surface up; the normals
        // must then be computed again.
        if (mesh.normals[0].Y < 0f)
        {
            var t = mesh.triangles;
            for (var i = 0; i + 2 < t.Length; i += 3) (t[i + 1], t[i + 2]) = (t[i + 2], t[i + 1]);
            mesh.triangles = t;
            mesh.RecalculateNormals();
        }
        World.Shape(root, "road", mesh, Palette.asphalt, Vector3.Zero, Vector3.One).NoShadows();
        for (var d = 0f; d < plan.length; d += 6f)
        {
            // Pieces 6.1 m long every 6 m overlap slightly, which hides the joints in bends.
            foreach (var side in new[] { -1f, 1f })
                World.Box(root, "edge line", Palette.roadLine, plan.Beside(d, side * (TrackPlan.Width / 2f - 0.6f)) + new Vector3(0f, 0.06f, 0f), new Vector3(0.3f, 0.02f, 6.1f), new Vector3(0f, plan.HeadingAt(d), 0f)).NoShadows();
            // Every second step gets a 3 m dash: d = 0 and 12 are painted, 6 and 18 stay bare.
            if ((int)(d / 6f) % 2 == 0)
                World.Box(root, "centre line", Palette.roadLine, plan.Beside(d, 0f) + new Vector3(0f, 0.06f, 0f), new Vector3(0.2f, 0.02f, 3f), new Vector3(0f, plan.HeadingAt(d), 0f)).NoShadows();
        }
    }

    private static void Kerbs(GameObject root, TrackPlan plan)
    {
        // Two samples are 4 m, just under the 4.1 m length of a kerb piece, so the row has no
        // gaps.
        for (var i = 0; i < plan.line.Count; i += 2)
        {
            if (!plan.bends[i]) continue;
            var d = i * TrackPlan.Step;
            // i is always even here, so it is halved before the parity test: 0 is red, 2 white, 4
            // red.
            var paint = i / 2 % 2 == 0 ? _kerbRed : _kerbWhite;
            // The centre lies half a kerb's width (0.6 m) outside the road, so the kerb's inner
            // side meets the road's edge.
            foreach (var side in new[] { -1f, 1f })
                World.Box(root, "kerb", paint, plan.Beside(d, side * (TrackPlan.Width / 2f + 0.6f)) + new Vector3(0f, 0.05f, 0f), new Vector3(1.2f, 0.1f, 4.1f), new Vector3(0f, plan.HeadingAt(d), 0f)).NoShadows();
        }
    }

    private static void Checkpoint(GameObject parent, TrackPlan plan, float distance, int index)
    {
        // The gate's origin is 3 m above the ground and its parts are placed relative to that:
        // posts 6.4 m high centred on it reach from 0.2 m below ground to 6.2 m.
        var gate = World.Zone(parent, "check" + (index + 1), "check", plan.At(distance) + new Vector3(0f, 3f, 0f), new Vector3(TrackPlan.Width + 4f, 6f, 2f), plan.HeadingAt(distance));
        gate.AddComponent<checkpoints>();
        // Each gate has its own paint: the ring lights one gate at a time.
        var paint = new Material("checkpoint " + (index + 1), new Color(0.2f, 0.85f, 1f, CarCheckpoint.DimAlpha)) { emission = new Color(0.05f, 0.25f, 0.3f) };
        World.Box(gate, "arch", paint, new Vector3(0f, 3.2f, 0f), new Vector3(TrackPlan.Width + 2f, 0.5f, 0.5f));
        World.Box(gate, "post left", paint, new Vector3(-TrackPlan.Width / 2f - 1f, 0f, 0f), new Vector3(0.5f, 6.4f, 0.5f));
        World.Box(gate, "post right", paint, new Vector3(TrackPlan.Width / 2f + 1f, 0f, 0f), new Vector3(0.5f, 6.4f, 0.5f));
        foreach (var r in gate.GetComponentsInChildren<MeshRenderer>(true)) r.castShadows = false;
    }

    private static GameObject Barrier(GameObject root, TrackPlan plan)
    {
        var at = plan.At(plan.barrierDistance);
        var line = World.Node("StartLine" + plan.number, root, at, plan.HeadingAt(plan.barrierDistance));
        // The solid reaches 3 m past the road on both sides, and its centre at half its height
        // rests it on the ground.
        line.Solid(new Vector3(TrackPlan.Width + 6f, 1.6f, 0.6f), new Vector3(0f, 0.8f, 0f));
        World.Box(line, "boom", Palette.hazard, new Vector3(0f, 0.9f, 0f), new Vector3(TrackPlan.Width + 6f, 0.35f, 0.3f));
        World.Box(line, "post left", Palette.darkSteel, new Vector3(-TrackPlan.Width / 2f - 3f, 0.6f, 0f), new Vector3(0.4f, 1.2f, 0.4f));
        World.Box(line, "post right", Palette.darkSteel, new Vector3(TrackPlan.Width / 2f + 3f, 0.6f, 0f), new Vector3(0.4f, 1.2f, 0.4f));
        World.Box(line, "start paint", Palette.roadLine, new Vector3(0f, 0.06f, 1.2f), new Vector3(TrackPlan.Width, 0.02f, 0.5f)).NoShadows();
        return line;
    }

    private static (GameObject line, game finish) Finish(GameObject root, TrackPlan plan)
    {
        var gantry = World.Node("FinishGantry" + plan.number, root, plan.finish, plan.yaw);
        World.Box(gantry, "chequer", _chequer, new Vector3(0f, 0.06f, 0f), new Vector3(TrackPlan.Width, 0.02f, 2f)).NoShadows();
        World.Box(gantry, "post left", Palette.darkSteel, new Vector3(-TrackPlan.Width / 2f - 1.5f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f));
        World.Box(gantry, "post right", Palette.darkSteel, new Vector3(TrackPlan.Width / 2f + 1.5f, 3.5f, 0f), new Vector3(0.6f, 7f, 0.6f));
        World.Box(gantry, "banner", _banner, new Vector3(0f, 6.6f, 0f), new Vector3(TrackPlan.Width + 3.6f, 1.4f, 0.4f));
        // The banner's near face is at -0.2, so this 4 cm panel sits right on it, on the side the
        // cars come from.
        World.Box(gantry, "banner chequer", _chequer, new Vector3(0f, 6.6f, -0.22f), new Vector3(TrackPlan.Width - 2f, 0.9f, 0.04f));

        var line = World.Zone(root, "EndLine" + plan.number, "Untagged", plan.finish + new Vector3(0f, 2f, 0f), new Vector3(TrackPlan.Width + 6f, 4f, 2f), plan.yaw);
        var finish = line.AddComponent<game>();
        line.AddComponent<FinishLine>();
        return (line, finish);
    }

    private static void TyreWalls(GameObject root, TrackPlan plan, Slider nitroGauge)
    {
        // Stacks on the outside of every bend's entry: touching one costs the nitro.
        var n = plan.line.Count;
        // Starting at 1 keeps i - 1 valid and misses no bend, since every plan opens with a
        // straight.
        for (var i = 1; i < n; i++)
        {
            // Only the first sample of a bend passes, giving one wall per bend. Track 1's first
            // bend starts at 80 m, so its wall stands at 94 m.
            if (!plan.bends[i] || plan.bends[i - 1]) continue;
            var d = i * TrackPlan.Step + 14f;
            // Both headings fall inside the same bend: even the shortest, 45° at 35 m radius, is
            // about 27.5 m long.
            var turn = plan.HeadingAt(d + 10f) - plan.HeadingAt(d);
            // A growing heading is a right bend, whose outside is the left (-1). Track 1 bends
            // left, about -16° over these 10 m, so its walls go right.
            var outside = Mathf.DeltaAngle(0f, turn) > 0f ? -1f : 1f;
            var wall = World.Node("tyre wall", root, plan.Beside(d, outside * (TrackPlan.Width / 2f + 14f)), plan.HeadingAt(d));
            wall.Solid(new Vector3(1.6f, 1.2f, 8f), new Vector3(0f, 0.6f, 0f));
            // Five stacks 1.6 m apart, centred on the node, fill the 8 m of the solid.
            for (var k = 0; k < 5; k++)
                World.CylinderY(wall, "tyres", _tyre, new Vector3(0f, 0.6f, -3.2f + k * 1.6f), 1.5f, 1.2f);
            wall.AddComponent<NosOff>().sld = nitroGauge;
        }
    }

    private static void Trees(GameObject root, TrackPlan plan)
    {
        // A fixed seed per track gives the same trees at each build. The draws share one sequence,
        // so adding, removing or reordering one changes all the trees after it.
        var rng = new Random(plan.number * 977);
        for (var d = 20f; d < plan.length; d += 26f)
        {
            var side = rng.Next(2) == 0 ? -1f : 1f;
            // Trees stand 25 to 45 m from the centre line, beyond the tyre walls' 23 m.
            var at = plan.Beside(d, side * (TrackPlan.Width / 2f + 16f + (float)rng.NextDouble() * 20f));
            var tree = World.Node("tree", root, at);
            var h = 4f + (float)rng.NextDouble() * 3f;
            World.CylinderY(tree, "trunk", Palette.wood, new Vector3(0f, h * 0.25f, 0f), 0.5f, h * 0.5f);
            World.Shape(tree, "crown", PrimitiveType.Cone, rng.Next(2) == 0 ? Palette.leaves : Palette.darkLeaves, new Vector3(0f, h * 0.75f, 0f), new Vector3(h * 0.6f, h * 0.8f, h * 0.6f));
        }
    }

    /// <summary>
    /// Paints 16 by 4 squares of 4 units, which fill the 64 by 16 painter; neighbours differ
    /// because x + y changes parity from one to the next.
    /// </summary>
    private static Texture2D Chequer()
    {
        var p = new Art.Painter(64, 16, 1);
        for (var x = 0; x < 16; x++)
        {
            for (var y = 0; y < 4; y++)
                p.Rect(x * 4, y * 4, x * 4 + 4, y * 4 + 4, (x + y) % 2 == 0 ? Color.white : Color.FromHex("#111111"));
        }
        return p.ToTexture("chequer");
    }
}
