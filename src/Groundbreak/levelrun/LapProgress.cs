using System.Numerics;

namespace Groundbreak.LevelRun;

/// <summary>
/// How far a car has come round a closed track: the distance along the track's centre line from its
/// first point, plus a full length for every time it came round past the first point again. Follows
/// the car from leg to leg, so a car that cuts a corner or slides wide is still placed right.
/// </summary>
public sealed class LapProgress
{
    private readonly Vector3[] _points;
    private readonly float[] _start;
    private int _leg;
    private int _laps;
    private bool _placed;

    /// <param name="points">The centre line in driving order; the last point joins the first.</param>
    public LapProgress(IReadOnlyList<Vector3> points)
    {
        _points = [.. points];
        _start = new float[_points.Length + 1];
        for (var k = 0; k < _points.Length; k++)
            _start[k + 1] = _start[k] + Flat(_points[(k + 1) % _points.Length] - _points[k]).Length();
    }

    /// <summary>Length of one lap.</summary>
    public float length => _start[^1];

    /// <summary>Metres covered since the first point, laps included.</summary>
    public float distance { get; private set; }

    /// <summary>Takes the car's position of this frame.</summary>
    public void Update(Vector3 position)
    {
        var n = _points.Length;
        if (n < 2) return;
        if (!_placed)
        {
            _leg = Nearest(position, 0, n);
            _placed = true;
        }
        else
        {
            // Only the legs around the last one: a track that doubles back near itself must not make the car jump.
            var best = _leg;
            var bestDistance = float.MaxValue;
            for (var d = -2; d <= 3; d++)
            {
                var k = ((_leg + d) % n + n) % n;
                var dist = DistanceToLeg(position, k, out _);
                if (dist < bestDistance)
                {
                    bestDistance = dist;
                    best = k;
                }
            }
            if (_leg > n - 4 && best < 3) _laps++;
            else if (_leg < 3 && best > n - 4) _laps--;
            _leg = best;
        }
        DistanceToLeg(position, _leg, out var t);
        distance = _laps * length + _start[_leg] + t * (_start[_leg + 1] - _start[_leg]);
    }

    private int Nearest(Vector3 position, int from, int count)
    {
        var best = from;
        var bestDistance = float.MaxValue;
        for (var k = from; k < from + count; k++)
        {
            var d = DistanceToLeg(position, k % _points.Length, out _);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k % _points.Length;
            }
        }
        return best;
    }

    private float DistanceToLeg(Vector3 position, int k, out float t)
    {
        var a = Flat(_points[k]);
        var b = Flat(_points[(k + 1) % _points.Length]);
        var p = Flat(position);
        var ab = b - a;
        var len2 = ab.LengthSquared();
        t = len2 > 1e-6f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return (a + ab * t - p).Length();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
