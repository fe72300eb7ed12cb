/*
 * Runs the Bus_Move component on a tilted object under a simulated frame clock and measures how
 * far it has turned after one second of frames.
 */
using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

public sealed class TurntableTests
{
    [Theory]
    [InlineData(60, 60f)]
    [InlineData(30, 30f)]
    public void It_turns_a_degree_per_frame_about_its_own_up_axis_whatever_the_frame_rate(int framesPerSecond, float expectedDegrees)
    {
        Transform table = null!;
        var h = GameHarness.Start(new SceneEntry("Test", _ =>
        {
            // Tilted, so that a turn about the world's up axis would show as a wobble of the table's up.
            var go = new GameObject("turntable");
            go.transform.eulerAngles = new Vector3(20f, 0f, 0f);
            go.AddComponent<Bus_Move>();
            table = go.transform;
        }));
        using var _ = h;
        // This frame runs before the axes are sampled, so the measured span is exactly one
        // simulated second: 60 frames of 1/60 s give 60 degrees, 30 frames of 1/30 s give 30.
        Engine.Frame(1f / framesPerSecond);
        var up = table.up;
        var forward = table.forward;

        for (var i = 0; i < framesPerSecond; i++) Engine.Frame(1f / framesPerSecond);

        Assert.True(Vector3.Distance(up, table.up) < 1e-4f, "the table turns about its own up axis, which stays put");
        // The clamp matters because rounding can push the dot product just past 1, where Acos
        // returns NaN.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(forward, table.forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(expectedDegrees, turned, 1);
    }
}
