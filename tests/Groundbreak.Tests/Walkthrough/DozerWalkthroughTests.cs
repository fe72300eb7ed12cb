/*
 * Plays level 6 on the authored site with its pilot script, once to a win and once to a loss on
 * time. Both tests first run the script through the stage "rocks on the road", because the rocks,
 * dozer controls and progress bar are checked only from there. The winning run then lets the pilot
 * finish while a tick handler records the bar; the losing run calls HandOver and lets the clock
 * expire.
 */
using Groundbreak.Objectives;
using Groundbreak.Pilot;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>Level 6 as the player plays it: the dump truck to the switch, then the dozer pushing every rock off its road.</summary>
public sealed class DozerWalkthroughTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_dozer_pushes_the_rocks_off_until_the_bar_is_full_and_the_level_is_won(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 6, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(env, 6)!;
        h.PlayThrough(pilot, "rocks on the road", 120f);
        var gp = h.Game();
        var site = gp.lvl6[1].transform;
        var dust = site.Find("lvl6_2")!.GetComponentsInChildren<ParticleSystem>();
        h.StepSeconds(0.4f);
        Assert.True(dust.Sum(d => d.particleCount) > 100, $"the rocks come down in dust ({dust.Sum(d => d.particleCount)} motes)");
        Assert.True(h.IsShown("DozerControls/Push"), "the dozer has its own pedals");
        Assert.False(h.IsShown("VehicleControls/Gas"), "the truck's controls stay put away");
        var bar = h.Object("DozerControls/PushProgress/mainSlider").GetComponent<Slider>()!;
        Assert.Equal(0.15f, bar.value, 3);
        var rocks = site.Find("lvl6_2")!.children.Where(r => r.GetComponent<rock2nd>() is not null).ToList();
        // Positions are kept in the site's local space, so X and Z mean across and along the road
        // however the site is turned. They must be read before the pilot pushes anything.
        var before = rocks.Select(r => site.InverseTransformPoint(r.position)).ToList();

        var seen = new List<float>();
        // Adds a value only when it differs from the last one, so a bar resting at 0.30 for many
        // ticks gives one entry.
        pilot.ticked += _ => { if (seen.Count == 0 || seen[^1] != bar.value) seen.Add(bar.value); };
        Assert.Equal(AutoplayOutcome.Won, h.PlayToEnd(pilot, 200f));
        Assert.Equal(1, h.log.Count(l => l == "level won"));
        Assert.True(gp.timer > 120f, $"won with {gp.timer:F0} s left of the clock");
        Assert.Equal(15, rock2nd.a);
        // The bar climbs through every step of the way (the win comes in the frame it fills).
        Assert.Equal([0.15f, 0.30f, 0.45f, 0.60f, 0.75f, 0.80f], seen.Select(v => MathF.Round(v, 2)).Where(v => v < 1f).Distinct());
        Assert.Equal(1f, bar.value);
        // Rocks move only off the road, towards the push strip; most of them well clear of where they lay.
        var moved = 0;
        for (var i = 0; i < rocks.Count; i++)
        {
            var now = site.InverseTransformPoint(rocks[i].position);
            // A rock going from X 2.0 to 2.3 passes here but isn't counted below; one reaching 2.6
            // is.
            Assert.True(MathF.Abs(now.Z - before[i].Z) < 0.01f && now.X >= before[i].X - 0.01f, $"{rocks[i].gameObject.name} moved only sideways off the road");
            if (now.X > before[i].X + 0.5f) moved++;
        }
        Assert.True(moved >= 10, $"{moved} rocks were pushed clear");
        h.Step();
        Assert.False(h.IsShown("DozerControls/Push"), "the pedals go with the result panel");
    }

    [Fact]
    public void Standing_still_with_the_dozer_loses_when_the_clock_runs_out()
    {
        using var h = LevelRunHarness.StartLevel(2, 6, authored: true);
        using var pilot = LevelScripts.Pilot(2, 6)!;
        h.PlayThrough(pilot, "rocks on the road", 120f);
        pilot.HandOver();
        var gp = h.Game();
        // The limit is worked out once, before stepping: with 90 s left it allows 92 s.
        h.StepUntil(() => h.log.Contains("level lost"), gp.timer + 2f, "the clock to run out");
        Assert.DoesNotContain("level won", h.log);
        Assert.True(gp.imageFailed.activeSelf);
    }
}
