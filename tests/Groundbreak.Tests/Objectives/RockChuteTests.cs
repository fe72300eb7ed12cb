using Groundbreak.LevelRun;
using Groundbreak.Objectives;
using Groundbreak.Pilot;

namespace Groundbreak.Tests.Objectives;

/// <summary>
/// The rock chutes beside level 9's mountain road: every fourth boulder comes down over the road,
/// announced by the chute's blinking lamp; a machine standing in its lane takes the knock, and the
/// pilot waits for a clear road instead.
/// </summary>
public sealed class RockChuteTests
{
    private static ChuteRhythm Chute(GameHarness h, int env, int n)
        => h.Setup().levels[(env - 1) * 10 + 8].transform.Find("rcoket " + n)!.GetComponent<ChuteRhythm>()!;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_truck_that_stops_in_a_chutes_lane_is_hit_after_the_lamp_blinks(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 9, authored: true);
        h.SetScreen(1280, 720);
        var chute = Chute(h, env, 1);
        using var pilot = LevelScripts.Pilot(env, 9)!;
        // The pilot drives the road up to the first chute; the last metres are the player's.
        h.StepUntil(() =>
        {
            pilot.Tick();
            return PilotWorld.machine is { } m && PilotWorld.FlatDistance(m.transform.position, chute.lane) < 25f;
        }, 150f, "the truck to come up to the first chute");
        pilot.HandOver();
        var truck = GamePoint.game!;
        var vehicle = PilotWorld.vehicle!;
        h.KeyDown(Key.S);
        h.StepUntil(() => vehicle.speed < 0.5f, 6f, "the truck to stop short of the lane");
        h.KeyUp(Key.S);
        // Creep on into the lane and stop in it.
        h.StepUntil(() =>
        {
            var there = PilotWorld.FlatDistance(truck.transform.position, chute.lane) < 2f;
            if (there) h.KeyUp(Key.W);
            else if (vehicle.speed < 6f) h.KeyDown(Key.W);
            else h.KeyUp(Key.W);
            return there;
        }, 20f, "the truck to creep into the lane");
        h.KeyDown(Key.S);
        h.StepUntil(() => vehicle.speed < 0.5f, 3f, "the truck to stop in the lane");
        h.KeyUp(Key.S);
        Assert.True(PilotWorld.FlatDistance(truck.transform.position, chute.lane) < 3.5f, "the truck stands in the lane");

        var lives = truck.live;
        var blinked = false;
        h.StepUntil(() =>
        {
            blinked |= chute.lamp.activeSelf;
            return truck.live < lives;
        }, 3f * ChuteRhythm.RoadEvery * RockChute.Period, "a boulder over the road to hit the truck");
        Assert.True(blinked, "the lamp blinked before the boulder came");
        Assert.Equal(lives - 1, truck.live);
        h.StepSeconds(1f);
        Assert.Equal(lives - 1, truck.live);
        Assert.Empty(h.exceptions);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_pilot_waits_for_a_clear_road_and_passes_the_chutes_without_a_knock(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 9, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, 9)!;
        var waited = false;
        pilot.ticked += _ => waited |= pilot.current?.progressText.StartsWith("waiting", StringComparison.Ordinal) == true;
        h.PlayThrough(pilot, "gates", 200f);
        Assert.Equal(GamePoint.Lives, GamePoint.game!.live);
        Assert.True(waited, "the pilot waited for the road to clear at least once");
        Assert.Empty(h.exceptions);
    }
}
