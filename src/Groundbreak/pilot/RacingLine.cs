using System.Numerics;

namespace Groundbreak.Pilot;

/// <summary>
/// A closed track's centre line with the lines a racer can take on it: each line is a sideways
/// offset at every point of the centre line, with the fastest speed the car may have there (from
/// how sharply the line bends, and braking in time for the bends that follow). The racing line
/// bends as gently as the road's width allows, so it can be taken faster than the centre line.
/// </summary>
public sealed class RacingLine
{
    private readonly Vector3[] _centre;
    private readonly Vector3[] _right;
    private readonly float[] _along;

    /// <param name="centre">The centre line in driving order; the last point joins the first.</param>
    public RacingLine(IReadOnlyList<Vector3> centre)
    {
        var n = centre.Count;
        _centre = [.. centre.Select(Flat)];
        _right = new Vector3[n];
        _along = new float[n + 1];
        for (var i = 0; i < n; i++)
        {
            _along[i + 1] = _along[i] + (_centre[(i + 1) % n] - _centre[i]).Length();
            var f = _centre[(i + 1) % n] - _centre[(i + n - 1) % n];
            f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
            _right[i] = new Vector3(f.Z, 0f, -f.X);
        }
    }

    /// <summary>Points on the centre line.</summary>
    public int count => _centre.Length;

    /// <summary>Length of a lap on the centre line, metres.</summary>
    public float length => _along[^1];

    /// <summary>
    /// The offsets (metres to the right, at most <paramref name="halfWidth"/> either way) of the line
    /// that bends least: each point moves to where it straightens its neighbours most, until it settles.
    /// </summary>
    public float[] Smoothest(float halfWidth, int sweeps = 4000)
    {
        var n = _centre.Length;
        var offsets = new float[n];
        if (n < 5) return offsets;
        Vector3 P(int i)
        {
            var k = (i % n + n) % n;
            return _centre[k] + _right[k] * offsets[k];
        }
        for (var sweep = 0; sweep < sweeps; sweep++)
        {
            for (var i = 0; i < n; i++)
            {
                // Where this point makes the second differences round it smallest.
                var target = (4f * (P(i - 1) + P(i + 1)) - (P(i - 2) + P(i + 2))) / 6f;
                offsets[i] = Math.Clamp(Vector3.Dot(target - _centre[i], _right[i]), -halfWidth, halfWidth);
            }
        }
        return offsets;
    }

    /// <summary>
    /// The fastest speed (m/s) at each point on the line of <paramref name="offsets"/>: what the
    /// sideways grip <paramref name="grip"/> (m/s²) allows in its bend, at most <paramref name="top"/>,
    /// and low enough to brake at <paramref name="braking"/> (m/s²) for the bends ahead.
    /// </summary>
    public float[] Speeds(float[] offsets, float grip, float braking, float top)
    {
        var n = _centre.Length;
        var speeds = new float[n];
        Vector3 P(int i)
        {
            var k = (i % n + n) % n;
            return _centre[k] + _right[k] * offsets[k];
        }
        for (var i = 0; i < n; i++)
        {
            // The sharpest of the three bends through this point and its neighbours: a bend met
            // between two points is not met faster than at either.
            var curvature = MathF.Max(Curvature(P(i - 1), P(i), P(i + 1)), MathF.Max(Curvature(P(i - 2), P(i - 1), P(i)), Curvature(P(i), P(i + 1), P(i + 2))));
            speeds[i] = curvature > 1e-5f ? MathF.Min(top, MathF.Sqrt(grip / curvature)) : top;
        }
        // Backwards round the lap, twice so that the bends after the finish reach the points before it.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = n - 1; i >= 0; i--)
            {
                var next = (i + 1) % n;
                var ds = (P(next) - P(i)).Length();
                speeds[i] = MathF.Min(speeds[i], MathF.Sqrt(speeds[next] * speeds[next] + 2f * braking * ds));
            }
        }
        return speeds;
    }

    /// <summary>The point <paramref name="distance"/> metres round the centre line, <paramref name="offset"/> metres to its right.</summary>
    public Vector3 Point(float distance, float offset)
    {
        var (i, t) = Locate(distance);
        var j = (i + 1) % _centre.Length;
        var right = Vector3.Normalize(Vector3.Lerp(_right[i], _right[j], t));
        return Vector3.Lerp(_centre[i], _centre[j], t) + right * offset;
    }

    /// <summary>The value of a per-point table (offsets, speeds) <paramref name="distance"/> metres round, between its points.</summary>
    public float At(float[] table, float distance)
    {
        var (i, t) = Locate(distance);
        return table[i] + (table[(i + 1) % table.Length] - table[i]) * t;
    }

    /// <summary>The centre line's direction <paramref name="distance"/> metres round.</summary>
    public Vector3 Forward(float distance)
    {
        var (i, _) = Locate(distance);
        var f = _centre[(i + 1) % _centre.Length] - _centre[i];
        return f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
    }

    private (int index, float t) Locate(float distance)
    {
        var s = (distance % length + length) % length;
        var i = Array.BinarySearch(_along, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, _centre.Length - 1);
        var leg = _along[i + 1] - _along[i];
        return (i, leg > 1e-4f ? Math.Clamp((s - _along[i]) / leg, 0f, 1f) : 0f);
    }

    /// <summary>One over the radius of the circle through three points (0 on a straight).</summary>
    private static float Curvature(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = (b - a).Length();
        var bc = (c - b).Length();
        var ca = (a - c).Length();
        var cross = (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);
        var denominator = ab * bc * ca;
        return denominator > 1e-6f ? 2f * MathF.Abs(cross) / denominator : 0f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
