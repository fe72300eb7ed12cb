/*
 * Checks the scripts cran2, cran3 and cran4, which pitch a joint when their slider's value falls
 * in one of their bands. Build puts three sliders and three bare parts into a scene; the tests
 * then write slider values, run a frame and compare the parts' local rotations through
 * AssertPitch. Between some bands lie gaps where a joint keeps its angle, so the result depends on
 * the value before as well as on the current one, and the order of the writes matters.
 */
using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

/// <summary>The digger's three sliders: a slider value picks a band, the band an angle of its joint.</summary>
public sealed class BoomSliderTests
{
    private sealed record Sliders(Slider boom, Slider arm, Slider bucket, GameObject boomPart, GameObject armPart, GameObject bucketPart);

    private static (GameHarness h, Sliders s) Build()
    {
        // Filled by the scene callback, which has to run inside DrivingHarness.Scene for the tuple
        // returned below to hold real objects.
        Sliders s = null!;
        var h = DrivingHarness.Scene(() =>
        {
            var canvas = UIBuild.Canvas("canvas", 0);
            Slider Make<T>(string name, GameObject part) where T : Behaviour, new()
            {
                var slider = UIBuild.Slider(name, canvas.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(300f, 30f), 0f, 1f, SliderDirection.LeftToRight);
                // The start value differs from 0 on purpose of the check: 0.5 would pitch the boom
                // to -21, so finding it at 10 shows that the scene start moved the slider.
                slider.value = 0.5f;
                var c = slider.gameObject.AddComponent<T>();
                // T is known only as a Behaviour here, so the part is handed over by matching the
                // concrete script type; a further slider script needs its own case or its X stays
                // unset.
                switch (c)
                {
                    case cran2 b: b.X = part; break;
                    case cran3 a: a.X = part; break;
                    case cran4 k: k.X = part; break;
                }
                return slider;
            }
            var boomPart = new GameObject("boom");
            var armPart = new GameObject("arm");
            var bucketPart = new GameObject("bucket");
            s = new Sliders(Make<cran2>("boom slider", boomPart), Make<cran3>("arm slider", armPart), Make<cran4>("bucket slider", bucketPart), boomPart, armPart, bucketPart);
        });
        return (h, s);
    }

    /// <summary>The joint stands at pitch <paramref name="x"/> with the slider's yaw and roll.</summary>
    private static void AssertPitch(GameObject part, float x, float yawRoll, string what)
    {
        // The rotations are compared as a whole, so full turns drop out: the arm's yaw and roll of
        // -1260 equal 180, and a pitch of -210 equals 150.
        var wanted = Rotations.Euler(x, yawRoll, yawRoll);
        var off = Rotations.Angle(wanted, part.transform.localRotation);
        Assert.True(off < 0.01f, $"{what}: wanted pitch {x}, the joint is {off:F3}° away");
    }

    /// <summary>Slider value, then the boom, arm and bucket pitch it sets (NaN: that joint keeps its angle).</summary>
    [Theory]
    [InlineData(0f, 10f, -210f, 0f)]
    [InlineData(0.01f, float.NaN, float.NaN, float.NaN)]
    [InlineData(0.05f, 7f, -204f, -9f)]
    [InlineData(0.1f, 4f, -198f, -18f)]
    [InlineData(0.149f, 4f, -198f, -18f)]
    [InlineData(0.15f, 1f, -192f, -27f)]
    [InlineData(0.42f, -14f, -162f, -69f)]
    [InlineData(0.5f, -21f, -150f, -92f)]
    [InlineData(0.57f, -21f, float.NaN, -92f)]
    [InlineData(0.6f, -24f, -144f, -100f)]
    [InlineData(0.77f, -31f, float.NaN, -120f)]
    [InlineData(0.8f, -35f, -122f, -130f)]
    [InlineData(0.87f, -35f, float.NaN, -130f)]
    [InlineData(0.93f, -39f, -116f, -140f)]
    [InlineData(0.95f, -43f, -108f, -155f)]
    [InlineData(1f, -43f, -108f, -155f)]
    public void Each_band_sets_its_angle_and_the_gaps_leave_the_joint_where_it_was(float v, float boom, float arm, float bucket)
    {
        var (h, s) = Build();
        using var _ = h;
        // The scene start put every slider at 0, so each joint stands at its first row.
        AssertPitch(s.boomPart, 10f, 0f, "boom at the start");
        AssertPitch(s.armPart, -210f, -1260f, "arm at the start");
        AssertPitch(s.bucketPart, 0f, 0f, "bucket at the start");
        // A known angle to tell "unchanged" from "set".
        foreach (var slider in new[] { s.boom, s.arm, s.bucket }) slider.value = 0.3f;
        h.Step();
        // The 0.3 pose is in place before this write. At 0.01, a gap for all three, the joints
        // must still show -8, -174 and -54.
        foreach (var slider in new[] { s.boom, s.arm, s.bucket }) slider.value = v;
        h.Step();
        AssertPitch(s.boomPart, float.IsNaN(boom) ? -8f : boom, 0f, $"boom at {v}");
        AssertPitch(s.armPart, float.IsNaN(arm) ? -174f : arm, -1260f, $"arm at {v}");
        AssertPitch(s.bucketPart, float.IsNaN(bucket) ? -54f : bucket, 0f, $"bucket at {v}");
    }

    /// <summary>
    /// One scene serves the three values in turn, because the gap at 0.57 has to inherit -150 from
    /// 0.52; a fresh scene would leave the arm at -210.
    /// </summary>
    [Fact]
    public void The_arm_slider_moved_through_a_gap_keeps_its_last_angle_and_takes_the_next_band()
    {
        var (h, s) = Build();
        using var _ = h;
        foreach (var (v, pitch) in new[] { (0.52f, -150f), (0.57f, -150f), (0.61f, -144f) })
        {
            s.arm.value = v;
            h.Step();
            AssertPitch(s.armPart, pitch, -1260f, $"arm at {v}");
        }
    }
}
