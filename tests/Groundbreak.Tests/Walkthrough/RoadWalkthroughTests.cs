/*
 * Plays level 4 twice over: rolled to a win on both sites, and left undone on site 1 until the
 * clock loses it. The winning run notes the crop heights before the pilot starts and watches the
 * drums during the drive. Once the level is won, it compares each numbered road section with those
 * notes.
 */
using Groundbreak.Pilot;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>Level 4 as the player plays it: the roller along the new road to the tunnel, the road built behind it.</summary>
public sealed class RoadWalkthroughTests
{
    /// <summary>
    /// Must match the numbered children of the level root: too high and a lookup finds nothing, too
    /// low and the last sections go unchecked.
    /// </summary>
    private const int Sections = 8;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Rolling_the_whole_road_builds_it_behind_the_roller_and_the_close_wins(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 4, authored: true);
        h.SetScreen(1280, 720);
        // Level 4 is index 3 in its site's block of ten, so site 2 gives 13.
        var root = h.Setup().levels[(env - 1) * 10 + 3].transform;
        var wheat = Enumerable.Range(1, Sections).Select(n => root.Find("wheat " + n)!).ToList();
        // Read before any rolling, since the check after the win measures how far each crop has
        // sunk from here.
        var cropHeights = wheat.Select(w => w.position.Y).ToList();
        using var pilot = LevelScripts.Pilot(env, 4)!;
        var drums = new List<Animator>();
        var rolledWhileMoving = false;
        pilot.ticked += p =>
        {
            // Collected once, on the first tick when the current machine is the one named "Road".
            if (drums.Count == 0 && PilotWorld.machine is { name: "Road" } roller) drums.AddRange(roller.GetComponentsInChildren<Animator>());
            // Speed and both drums must hold in the same tick. The count guards against an empty
            // list, for which All would be true.
            if (PilotWorld.vehicle is { speed: > 5f } && drums.Count == 2 && drums.All(d => d.enabled)) rolledWhileMoving = true;
        };
        h.PlayThrough(pilot, "roll to the road end", 120f);
        Assert.True(rolledWhileMoving, "both drums turn while the roller drives");

        Assert.Equal(AutoplayOutcome.Won, h.PlayToEnd(pilot, 30f));
        var gp = h.Game();
        Assert.True(gp.timer > 200f, $"won with {gp.timer:F0} s left");
        for (var n = 1; n <= Sections; n++)
        {
            Assert.True(root.Find("road " + n)!.gameObject.activeSelf, $"road {n} was laid");
            Assert.Equal("asphalt", root.Find("road " + n)!.GetComponent<MeshRenderer>()!.GetMaterial(0)!.name);
            Assert.True(root.Find("kerbs " + n)!.gameObject.activeSelf && root.Find("road line " + n)!.gameObject.activeSelf, $"section {n} has kerbs and its line");
            // Section names count from 1 and the lists from 0; each crop must end 4 units lower,
            // compared to two decimals.
            Assert.Equal(cropHeights[n - 1] - 4f, wheat[n - 1].position.Y, 2);
        }
        Assert.True(root.Find("closing camera")!.gameObject.activeSelf, "the closing camera shows the finished road");
        Assert.False(root.Find("gravel heap")!.gameObject.activeSelf, "the roadblock is cleared");
        Assert.True(root.Find("road open sign")!.gameObject.activeSelf);
        Assert.False(h.Object("VehicleControls").activeSelf, "the controls are put away");
        Assert.Equal(RigidbodyConstraints.FreezePosition, h.Object("Road").GetComponent<Rigidbody>()!.constraints);
    }

    [Fact]
    public void Leaving_the_road_unrolled_loses_when_the_clock_runs_out()
    {
        using var h = LevelRunHarness.StartLevel(1, 4, authored: true);
        using var pilot = LevelScripts.Pilot(1, 4)!;
        h.PlayThrough(pilot, "hand-over", 30f);
        pilot.HandOver();
        var gp = h.Game();
        // The limit is the time still on the clock plus 2 s of slack, so a clock that stalls fails
        // the test instead of hanging it.
        h.StepUntil(() => h.log.Contains("level lost"), gp.timer + 2f, "the clock to run out");
        Assert.DoesNotContain("level won", h.log);
        Assert.False(h.Setup().levels[3].transform.Find("road 2")!.gameObject.activeSelf, "nothing was built");
    }
}
