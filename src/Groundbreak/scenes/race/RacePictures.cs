/*
 * Paints the race pictures in code and hands them out as sprites. Each public method passes a name
 * and a paint routine to Cached, which runs the routine on a new Painter the first time and
 * afterwards returns the stored sprite. Flag, Car and Watch are shared shapes drawn around a given
 * point, and DrawMap fits a track's line into its picture. Later strokes cover earlier ones, so
 * their order matters.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Art;

namespace Groundbreak.Scenes.Race;

/// <summary>
/// The race mode's painted pictures: a badge per mode, a badge per counter kind (laps, knockouts,
/// time) and a map of each track drawn from its plan, start and finish marked.
/// </summary>
internal static class RacePictures
{
    private static readonly Dictionary<string, Sprite> _cache = [];
    private static readonly Color _ink = Color.FromHex("#F2EFE8");
    private static readonly Color _amber = Color.FromHex("#F5B82E");
    private static readonly Color _red = Color.FromHex("#C8553D");
    private static readonly Color _plate = Color.FromHex("#2D3A4A");

    public static Sprite Classic() => Cached("classic", p => Flag(p, 64f, 64f));

    public static Sprite Knockout() => Cached("knockout", p =>
    {
        Car(p, 64f, 70f, _ink);
        p.Line(30f, 30f, 98f, 98f, 12f, _red).Line(98f, 30f, 30f, 98f, 12f, _red);
    });

    public static Sprite TimeTrial() => Cached("timetrial", p => Watch(p, 64f, 68f));

    public static Sprite OneOnOne() => Cached("oneonone", p =>
    {
        Car(p, 40f, 56f, _ink);
        Car(p, 88f, 80f, _amber);
    });

    public static Sprite Laps() => Cached("laps", p =>
    {
        p.Ring(64f, 64f, 40f, 12f, _ink);
        p.Poly(_amber, new Vector2(96f, 44f), new Vector2(118f, 70f), new Vector2(86f, 70f));
    });

    public static Sprite Knocks() => Cached("knocks", p =>
    {
        for (var i = 0; i < 3; i++) Car(p, 64f, 30f + i * 34f, i == 2 ? _red : _ink, 0.7f);
    });

    public static Sprite Time() => Cached("time", p => Watch(p, 64f, 68f));

    /// <summary>The map of track <paramref name="number"/>.</summary>
    public static Sprite Map(TrackPlan plan) => Cached("map" + plan.number, p => DrawMap(p, plan), 320, 200);

    /// <summary>
    /// The name alone is the key: on a hit, paint and the size are ignored, so two different
    /// pictures must not share a name. Maps add the plan's number to theirs.
    /// </summary>
    private static Sprite Cached(string name, Action<Painter> paint, int width = 128, int height = 128)
    {
        if (_cache.TryGetValue(name, out var s)) return s;
        // Square badges get a clear ground, the 320 by 200 maps a solid dark one.
        var p = new Painter(width, height, 2, width == height ? _plate.WithAlpha(0f) : Color.FromHex("#1C2430"));
        paint(p);
        s = p.ToSprite("race " + name);
        _cache[name] = s;
        return s;
    }

    private static void Flag(Painter p, float cx, float cy)
    {
        p.Rect(cx - 40f, cy - 44f, cx - 34f, cy + 50f, _ink);
        // With cx and cy at 64 the 5 by 4 cells of 14 fill x 30 to 100 and y 20 to 76, flush with
        // the pole's right edge.
        for (var x = 0; x < 5; x++)
        {
            for (var y = 0; y < 4; y++)
                p.Rect(cx - 34f + x * 14f, cy - 44f + y * 14f, cx - 20f + x * 14f, cy - 30f + y * 14f, (x + y) % 2 == 0 ? _ink : Color.FromHex("#111111"));
        }
    }

    private static void Car(Painter p, float cx, float cy, Color c, float scale = 1f)
    {
        var w = 44f * scale;
        var h = 14f * scale;
        p.RoundRect(cx - w, cy - h, cx + w, cy + h, 6f * scale, c);
        p.RoundRect(cx - w * 0.5f, cy - h * 2.1f, cx + w * 0.35f, cy - h + 1f, 6f * scale, c);
        p.Circle(cx - w * 0.55f, cy + h, 9f * scale, Color.FromHex("#111111"));
        p.Circle(cx + w * 0.55f, cy + h, 9f * scale, Color.FromHex("#111111"));
    }

    private static void Watch(Painter p, float cx, float cy)
    {
        p.Rect(cx - 8f, cy - 56f, cx + 8f, cy - 44f, _ink);
        p.Circle(cx, cy, 44f, _ink);
        // The smaller disc turns the first into a rim 8 wide; the hands come after it, or it would
        // hide them.
        p.Circle(cx, cy, 36f, _plate);
        p.Line(cx, cy, cx, cy - 28f, 6f, _amber);
        p.Line(cx, cy, cx + 20f, cy + 8f, 6f, _ink);
    }

    private static void DrawMap(Painter p, TrackPlan plan)
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var v in plan.line)
        {
            minX = MathF.Min(minX, v.X);
            maxX = MathF.Max(maxX, v.X);
            minZ = MathF.Min(minZ, v.Z);
            maxZ = MathF.Max(maxZ, v.Z);
        }
        const float margin = 22f;
        // The smaller ratio keeps the track's proportions and fits both ways. A track 600 by 300
        // in a 320 by 200 picture gives min(276 / 600, 156 / 300) = 0.46, then ox 22 and oy 31.
        var scale = MathF.Min((p.width - 2f * margin) / (maxX - minX), (p.height - 2f * margin) / (maxZ - minZ));
        var ox = (p.width - (maxX - minX) * scale) / 2f;
        var oy = (p.height - (maxZ - minZ) * scale) / 2f;
        // North up: picture y grows downwards, world z upwards.
        Vector2 At(Vector3 v) => new(ox + (v.X - minX) * scale, p.height - oy - (v.Z - minZ) * scale);
        // The whole grey road goes down before the light centre line; in a single loop each grey
        // segment would cover the end of the light one before it. The modulo joins the last point
        // to the first.
        for (var i = 0; i < plan.line.Count; i++)
        {
            var a = At(plan.line[i]);
            var b = At(plan.line[(i + 1) % plan.line.Count]);
            p.Line(a.X, a.Y, b.X, b.Y, 9f, Color.FromHex("#5C6168"));
        }
        for (var i = 0; i < plan.line.Count; i++)
        {
            var a = At(plan.line[i]);
            var b = At(plan.line[(i + 1) % plan.line.Count]);
            p.Line(a.X, a.Y, b.X, b.Y, 3f, _ink);
        }
        var f = At(plan.finish);
        p.Circle(f.X, f.Y, 7f, _amber);
        // The dash runs towards the point 30 along the plan, showing the direction of travel.
        var ahead = At(plan.At(30f));
        p.Line(f.X, f.Y, ahead.X, ahead.Y, 4f, _amber);
    }
}
