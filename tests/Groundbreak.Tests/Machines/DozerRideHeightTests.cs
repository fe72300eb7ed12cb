using Groundbreak.Pilot;

namespace Groundbreak.Tests.Machines;

/// <summary>The bulldozers stand on their tracks: the belts touch the ground, neither sunk into it nor floating.</summary>
public sealed class DozerRideHeightTests
{
    /// <summary>
    /// How far the bottom of the dozer's tracks lies above (+) or below (−) the ground its wheels
    /// stand on, at the lowest of them (the drawn tracks end at the machine's own floor).
    /// </summary>
    private static float TrackClearance(Transform dozer)
    {
        var wheels = dozer.GetComponent<VehicleController>()!.wheels;
        Assert.Contains(wheels, w => w.isGrounded);
        return wheels.Where(w => w.isGrounded).Min(w => -dozer.InverseTransformPoint(w.contactPoint).Y);
    }

    [Theory]
    [InlineData(1, 6, "rocks on the road", "lvl6_1/bulldozer")]
    [InlineData(2, 6, "rocks on the road", "lvl6_1/bulldozer")]
    [InlineData(1, 9, "hand over in parking", "prado1")]
    [InlineData(2, 9, "hand over in parking", "prado1")]
    public void The_bulldozer_rides_on_its_tracks(int env, int level, string stage, string dozerPath)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, level)!;
        h.PlayThrough(pilot, stage, 200f);
        pilot.HandOver();
        var dozer = dozerPath.StartsWith("lvl6", StringComparison.Ordinal)
            ? h.Object(dozerPath).transform
            : h.Setup().levels[(env - 1) * 10 + level - 1].transform.Find(dozerPath)!;
        // Standing, then driving: the tracks stay on the ground either way.
        h.StepSeconds(2f);
        var standing = TrackClearance(dozer);
        Assert.True(MathF.Abs(standing) < 0.12f, $"standing, the tracks' bottom lies {standing:F2} m from the ground");
        h.HoldKey(Key.W, 1.5f);
        var driving = TrackClearance(dozer);
        Assert.True(MathF.Abs(driving) < 0.15f, $"driving, the tracks' bottom lies {driving:F2} m from the ground");
    }
}
