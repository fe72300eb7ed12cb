using System.Numerics;
using Groundbreak.Pilot;

namespace Groundbreak.Tests.Pilot;

/// <summary>The race pilot's line on a track laid as a rounded rectangle, its centre line every 4 m.</summary>
public sealed class RacingLineTests
{
    /// <summary>A quarter circle of 48 m: the points lie 4 m apart all round, as on the game's tracks.</summary>
    private const float Radius = 96f / MathF.PI;

    /// <summary>Two 200 m straights and two 100 m ones joined by quarter circles, each bend to the left.</summary>
    private static List<Vector3> Track()
    {
        var points = new List<Vector3>();
        const float r = Radius;
        (Vector2 from, Vector2 to)[] straights = [(new(0f, 0f), new(200f, 0f)), (new(200f + r, r), new(200f + r, 100f + r)), (new(200f, 100f + 2f * r), new(0f, 100f + 2f * r)), (new(-r, 100f + r), new(-r, r))];
        Vector2[] centres = [new(200f, r), new(200f, 100f + r), new(0f, 100f + r), new(0f, r)];
        for (var k = 0; k < 4; k++)
        {
            var (from, to) = straights[k];
            var length = (to - from).Length();
            for (var s = 0f; s < length - 1e-3f; s += 4f)
            {
                var p = Vector2.Lerp(from, to, s / length);
                points.Add(new Vector3(p.X, 0f, p.Y));
            }
            var start = MathF.Atan2(to.Y - centres[k].Y, to.X - centres[k].X);
            var arc = MathF.PI / 2f * Radius;
            for (var s = 0f; s < arc - 1e-3f; s += 4f)
            {
                var a = start + s / Radius;
                points.Add(new Vector3(centres[k].X + Radius * MathF.Cos(a), 0f, centres[k].Y + Radius * MathF.Sin(a)));
            }
        }
        return points;
    }

    [Fact]
    public void The_racing_line_keeps_to_the_road_and_takes_the_bends_faster_than_the_middle()
    {
        var track = new RacingLine(Track());
        var racing = track.Smoothest(6f);
        const float grip = 9f, braking = 6f, top = 40f;

        Assert.All(racing, o => Assert.InRange(o, -6f, 6f));
        // Bends to the left: the line swings out to the right before each and cuts in at its middle.
        var apex = 224f;
        Assert.True(track.At(racing, apex) < -4f, $"the apex of the first bend at {track.At(racing, apex):F1} m");
        Assert.True(track.At(racing, 160f) > 1f, $"40 m before the first bend at {track.At(racing, 160f):F1} m");

        var middle = track.Speeds(new float[track.count], grip, braking, top);
        var fast = track.Speeds(racing, grip, braking, top);
        Assert.InRange(middle.Min(), MathF.Sqrt(grip * Radius) * 0.95f, MathF.Sqrt(grip * Radius) * 1.05f);
        Assert.True(fast.Min() > middle.Min() * 1.1f, $"slowest on the racing line {fast.Min():F1} m/s against {middle.Min():F1} in the middle");
        Assert.Equal(top, track.At(fast, 100f));
    }
}
