using Groundbreak.Cameras;

namespace Groundbreak.Tests.Cameras;

/// <summary>The walk's guide arrow at the origin, the machine 100 m ahead (+z), with a gate 20 m to the right of the way and a walk point to the right of the person, placed per case.</summary>
public sealed class WalkArrowTests
{
    [Theory]
    [InlineData(null, null, "machine")]
    [InlineData(50f, null, "gate")]            // on the way: first the gate
    [InlineData(120f, null, "machine")]        // beyond the machine: a gate for the drive after it
    [InlineData(-20f, null, "machine")]        // behind the person
    [InlineData(50f, 30f, "walk point")]       // a turn of the way comes before everything
    [InlineData(50f, 3f, "gate")]              // a walk point this near counts as passed
    public void The_arrow_leads_by_the_walk_point_then_the_gates_on_the_way_then_to_the_machine(float? gateZ, float? turnX, string expected)
    {
        WalkArrow arrow = null!;
        GameObject? turn = null;
        var h = DrivingHarness.Scene(() =>
        {
            var machine = new GameObject("machine");
            machine.transform.position = new Vector3(0f, 0f, 100f);
            if (gateZ is { } z) new GameObject("gate") { tag = "aim" }.transform.position = new Vector3(20f, 2f, z);
            if (turnX is { } x)
            {
                turn = new GameObject("walk point") { tag = "walkpoint" };
                turn.transform.position = new Vector3(x, 0f, 0f);
            }
            arrow = new GameObject("walk arrow").AddComponent<WalkArrow>();
            arrow.goal = machine.transform;
        });
        using var _ = h;
        h.Step(2);
        var target = expected switch
        {
            "gate" => new Vector3(20f, 0f, gateZ!.Value),
            "walk point" => new Vector3(turnX!.Value, 0f, 0f),
            _ => new Vector3(0f, 0f, 100f),
        };
        Assert.True(Vector3.Dot(arrow.transform.forward, Vector3.Normalize(target)) > 0.999f, $"points at the {expected} (forward {arrow.transform.forward})");
        if (turnX is < 4f) Assert.False(turn!.activeSelf, "the walk point was passed");
    }
}
