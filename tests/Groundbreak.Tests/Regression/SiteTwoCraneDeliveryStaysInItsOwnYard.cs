using Groundbreak.LevelRun;
using Groundbreak.Pilot;

namespace Groundbreak.Tests.Regression;

/// <summary>
/// Site 2's crane delivery used the places of another yard: the hand-over put the crane truck at
/// site 1's depot and the crane switch stood the crane model in site 2's west yard, a kilometre
/// from the level's bay, door and building.
/// </summary>
public sealed class SiteTwoCraneDeliveryStaysInItsOwnYard
{
    [Fact]
    public void The_hand_over_and_the_crane_switch_use_the_levels_own_places()
    {
        using var h = LevelRunHarness.StartLevel(2, 8, authored: true);
        h.SetScreen(1280, 720);
        var root = h.Setup().levels[17];
        using var pilot = LevelScripts.Pilot(2, 8)!;
        h.PlayThrough(pilot, "crane truck", 90f);
        var truck = root.transform.Find("prado3")!;
        Assert.True(Vector3.Distance(root.transform.Find("prado3 place")!.position, truck.position) < 0.5f, $"the crane truck stands at its bay's yard (at {truck.position})");

        h.PlayThrough(pilot, "press HUD/CraneSwitch", 120f);
        h.Step();
        var crane = GamePoint.game!.crandumm.transform;
        var stand = root.transform.Find("crandumm place")!;
        Assert.True(Vector3.Distance(stand.position, crane.position) < 0.01f, $"the crane model stands at the level's stand (at {crane.position})");
        Assert.True(Vector3.Distance(stand.position, root.transform.Find("river")!.position) < 20f, "within reach of the roof it lifts onto");
    }
}
