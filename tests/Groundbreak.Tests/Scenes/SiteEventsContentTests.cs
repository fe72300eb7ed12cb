/*
 * Starts authored levels through LevelRunHarness and checks two pieces of moving scenery: the rain
 * that R switches and the helicopter on its round. Each test lets simulated time run, then
 * measures distances with PilotWorldFlat, which drops the height so that a cloud or helicopter far
 * above its target still counts as over it.
 */
using Groundbreak.Objectives;

namespace Groundbreak.Tests.Scenes;

public sealed class SiteEventsContentTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Rain_falls_over_the_player_in_site_two_only_and_its_button_switches_it(int env, bool rains)
    {
        using var h = LevelRunHarness.StartLevel(env, 4, authored: true);
        h.CloseInstructions();
        h.StepSeconds(2f);
        // SingleOrDefault throws if two clouds are active, so the lookup also proves that there is
        // at most one; in site 1 it must give null.
        var cloud = h.scene.FindObjectsOfType<raining>().SingleOrDefault(r => r.isActiveAndEnabled);
        Assert.Equal(rains, cloud is not null);
        Assert.Equal(rains, h.IsShown("Weather/Rain"));
        if (cloud is null) return;
        var player = GameObject.FindWithTag("Player")!.transform.position;
        Assert.True(PilotWorldFlat(cloud.transform.position - player) < 1f, "the rain stands over the player");
        Assert.True(cloud.rain1.particleCount > 100, "it is raining");
        h.TapKey(Key.R);
        h.Step();
        Assert.False(cloud.rain1.isEmitting || cloud.bounce1.isEmitting, "R stops the rain");
        h.TapKey(Key.R);
        h.Step();
        Assert.True(cloud.rain1.isEmitting && cloud.bounce1.isEmitting, "and starts it again");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_helicopter_circles_over_the_running_site(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 6, authored: true);
        h.Step();
        var heli = h.scene.FindObjectsOfType<Groundbreak.Machines.helicopter>().Single(c => c.isActiveAndEnabled);
        var pivot = heli.CapsulePivot.transform.position;
        var radius = PilotWorldFlat(heli.transform.position - pivot);
        var before = heli.transform.position;
        h.StepSeconds(5f);
        // The last argument is a number of decimals: the radius before and after five seconds must
        // agree when rounded to one.
        Assert.Equal(radius, PilotWorldFlat(heli.transform.position - pivot), 1);
        Assert.True(Vector3.Distance(before, heli.transform.position) > 20f, "it flies on round the site");
    }

    private static float PilotWorldFlat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
