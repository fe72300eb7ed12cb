using Groundbreak.Pilot;

namespace Groundbreak.Tests.Regression;

/// <summary>
/// The pilot braked with S, which at a standstill drives backwards: a machine that had rolled back
/// was "braked" ever faster in reverse (at long frames the crane truck of level 8 reversed out of
/// its site).
/// </summary>
public sealed class BrakingARollingBackMachineStopsIt
{
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    public void Braking_stops_a_machine_rolling_backwards(float frame)
    {
        using var h = LevelRunHarness.StartLevel(1, 1, authored: true);
        using var pilot = new Autopilot([Stages.CloseInstructions(), Stages.AwaitHandOver()]);
        h.PlayThrough(pilot, "hand-over", 30f);
        pilot.HandOver();
        var machine = PilotWorld.machine!;
        var start = machine.transform.position;
        machine.GetComponent<Rigidbody>()!.velocity = -machine.transform.forward * 3f;
        var hands = new PilotHands();
        var stopped = false;
        for (var t = 0f; t < 6f && !stopped; t += frame)
        {
            stopped = Driver.Brake(hands);
            Engine.Frame(frame);
        }
        hands.ReleaseAll();
        Assert.True(stopped, "the machine comes to rest");
        Assert.True(Vector3.Distance(start, machine.transform.position) < 6f, $"and stops near where it rolled back from ({Vector3.Distance(start, machine.transform.position):F1} m)");
    }
}
