using System.Numerics;
using Groundbreak.LevelRun;

namespace Groundbreak.Scenes.Race;

/// <summary>
/// The shape of one race track: a closed centre line laid out from the finish like a pen that goes
/// straight and bends, starting on the grid's line and heading the way the grid faces. Every track
/// is point-symmetric (each bend has its twin half a lap on), so the line closes on itself.
/// </summary>
internal sealed class TrackPlan
{
    /// <summary>Road width, metres.</summary>
    public const float Width = 18f;

    /// <summary>Metres between two samples of the centre line.</summary>
    public const float Step = 2f;

    /// <summary>How far behind the grid's last car the finish lies.</summary>
    public const float FinishBehind = 12f;

    /// <summary>How far ahead of the grid's first car the start barrier stands.</summary>
    public const float BarrierAhead = 6f;

    private TrackPlan(int number, Vector3 finish, float yaw, float barrier, List<Vector3> line, List<float> headings, List<bool> bends)
    {
        this.number = number;
        this.finish = finish;
        this.yaw = yaw;
        barrierDistance = barrier;
        this.line = line;
        this.headings = headings;
        this.bends = bends;
    }

    /// <summary>Track 1, 2 or 3.</summary>
    public int number { get; }

    /// <summary>The middle of the finish line on the ground.</summary>
    public Vector3 finish { get; }

    /// <summary>The grid's heading (degrees).</summary>
    public float yaw { get; }

    /// <summary>Distance along the line from the finish to the start barrier.</summary>
    public float barrierDistance { get; }

    /// <summary>The centre line every <see cref="Step"/> metres from the finish round to just before it.</summary>
    public List<Vector3> line { get; }

    /// <summary>Heading (degrees) at each sample.</summary>
    public List<float> headings { get; }

    /// <summary>Whether each sample lies in a bend (kerbs go there).</summary>
    public List<bool> bends { get; }

    /// <summary>Length of a lap.</summary>
    public float length => line.Count * Step;

    /// <summary>The three tracks.</summary>
    public static TrackPlan[] All() =>
    [
        Lay(1, -1f, (80f, 0f, 0f), (0f, 90f, 35f), (80f, 0f, 0f), (0f, 90f, 35f), (180f, 0f, 0f), (0f, 90f, 35f), (80f, 0f, 0f), (0f, 90f, 35f), (100f, 0f, 0f)),
        Lay(2, 1f, (60f, 0f, 0f), (0f, 60f, 35f), (50f, 0f, 0f), (0f, 60f, 35f), (50f, 0f, 0f), (0f, 60f, 35f), (110f, 0f, 0f), (0f, 60f, 35f), (50f, 0f, 0f), (0f, 60f, 35f), (50f, 0f, 0f), (0f, 60f, 35f), (50f, 0f, 0f)),
        Lay(3, -1f, (60f, 0f, 0f), (0f, 45f, 35f), (30f, 0f, 0f), (0f, 45f, 35f), (50f, 0f, 0f), (0f, 45f, 35f), (30f, 0f, 0f), (0f, 45f, 35f), (100f, 0f, 0f), (0f, 45f, 35f), (30f, 0f, 0f), (0f, 45f, 35f), (50f, 0f, 0f), (0f, 45f, 35f), (30f, 0f, 0f), (0f, 45f, 35f), (40f, 0f, 0f)),
    ];

    /// <summary>The point <paramref name="distance"/> metres round the line from the finish.</summary>
    public Vector3 At(float distance)
    {
        var i = Index(distance);
        return line[i];
    }

    /// <summary>Heading at <paramref name="distance"/> metres round the line.</summary>
    public float HeadingAt(float distance) => headings[Index(distance)];

    /// <summary>The point <paramref name="distance"/> metres round and <paramref name="offset"/> metres to the right of the line.</summary>
    public Vector3 Beside(float distance, float offset)
    {
        var h = HeadingAt(distance) * MathF.PI / 180f;
        var right = new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
        return At(distance) + right * offset;
    }

    private int Index(float distance)
    {
        var n = line.Count;
        var i = (int)MathF.Round(distance / Step);
        return ((i % n) + n) % n;
    }

    /// <summary>
    /// Lays a track out from its grid: the line runs through the middle of the six cars' places,
    /// the finish <see cref="FinishBehind"/> metres behind the last of them. Pieces are (straight
    /// length, bend angle, bend radius); <paramref name="turn"/> −1 bends left, 1 right.
    /// </summary>
    private static TrackPlan Lay(int number, float turn, params (float straight, float angle, float radius)[] pieces)
    {
        var g = CarGet.Grid[number - 1];
        Vector3[] cars = [g.player, g.jafreerson, g.smithcoupe, g.shubert, g.mercedes, g.lassiter];
        var yaw = g.yaw;
        var h = yaw * MathF.PI / 180f;
        var forward = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        var right = new Vector3(MathF.Cos(h), 0f, -MathF.Sin(h));
        float side = 0f, back = float.MaxValue, front = float.MinValue;
        foreach (var c in cars)
        {
            side += Vector3.Dot(c, right) / cars.Length;
            back = MathF.Min(back, Vector3.Dot(c, forward));
            front = MathF.Max(front, Vector3.Dot(c, forward));
        }
        var start = right * side + forward * (back - FinishBehind);
        start.Y = 0f;

        var line = new List<Vector3>();
        var headings = new List<float>();
        var bends = new List<bool>();
        var p = new Vector2(start.X, start.Z);
        var heading = yaw;
        var carry = 0f;
        foreach (var (straight, angle, radius) in pieces)
        {
            var length = straight > 0f ? straight : angle * MathF.PI / 180f * radius;
            var bend = straight <= 0f;
            var rate = bend ? turn * angle / length : 0f;
            var s = carry;
            while (s < length - 1e-3f)
            {
                // Exact position on the piece at s: straight, or on the arc from its start.
                var hs = heading + rate * s;
                Vector2 at;
                if (!bend) at = p + Dir(heading) * s;
                else
                {
                    var centre = p + Perp(heading) * (radius * turn);
                    at = centre - Perp(hs) * (radius * turn);
                }
                line.Add(new Vector3(at.X, 0f, at.Y));
                headings.Add(hs);
                bends.Add(bend);
                s += Step;
            }
            carry = s - length;
            if (!bend) p += Dir(heading) * length;
            else
            {
                var centre = p + Perp(heading) * (radius * turn);
                heading += turn * angle;
                p = centre - Perp(heading) * (radius * turn);
            }
        }
        return new TrackPlan(number, start, yaw, front - back + FinishBehind + BarrierAhead, line, headings, bends);
    }

    private static Vector2 Dir(float yaw)
    {
        var h = yaw * MathF.PI / 180f;
        return new Vector2(MathF.Sin(h), MathF.Cos(h));
    }

    /// <summary>The unit vector to the right of <paramref name="yaw"/>.</summary>
    private static Vector2 Perp(float yaw)
    {
        var h = yaw * MathF.PI / 180f;
        return new Vector2(MathF.Cos(h), -MathF.Sin(h));
    }
}
