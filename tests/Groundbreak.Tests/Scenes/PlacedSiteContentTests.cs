/*
 * Runs real levels with their authored content and watches the smaller working parts over time:
 * the road crew, the tower switch, the charge and its blast, the swinging gauge and the flagman.
 * Each case starts its own level run and finds its parts through the level root or by component
 * type. The tower test also writes static flags, which outlive a run and have to be cleared.
 */
using Groundbreak.Machines;
using Groundbreak.Objectives;

namespace Groundbreak.Tests.Scenes;

/// <summary>The site's smaller working parts, each on the level it belongs to, doing what it does there.</summary>
public sealed class PlacedSiteContentTests
{
    /// <summary>
    /// Ten pairs of level and component, repeated for both environments, make 20 cases. Using
    /// nameof lets a renamed class change its row too.
    /// </summary>
    public static TheoryData<int, int, string> Placements()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var env in new[] { 1, 2 })
        {
            foreach (var (level, name) in new[]
            {
                (1, nameof(updownsc)), (3, nameof(dummysc)),
                (4, nameof(roller1)), (4, nameof(roller12)), (4, nameof(rollerscrpt)),
                (9, nameof(machienani)), (9, nameof(m15Direction)), (9, nameof(forward)),
                (10, nameof(testsc)), (10, nameof(dummysc)),
            })
                data.Add(env, level, name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void Each_part_stands_on_its_level(int env, int level, string name)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        var root = h.Setup().levels[(env - 1) * 10 + level - 1];
        Assert.True(root.activeInHierarchy);
        // The type is matched by its name because the row carries a string. Inactive objects are
        // searched as well, since a part may sit on something that is switched on only later in
        // the level.
        Assert.Contains(root.GetComponentsInChildren<Behaviour>(includeInactive: true), b => b.GetType().Name == name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_road_crew_works_beside_the_road_turning_its_drums_and_wheels_and_never_on_it(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 4, authored: true);
        h.CloseInstructions();
        // Offset 3 within an environment's ten is level 4.
        var root = h.Setup().levels[(env - 1) * 10 + 3].transform;
        var road = Enumerable.Range(1, 8).Select(n => root.Find("road volume " + n)!.position).ToList();
        var closest = float.MaxValue;
        var turned = new HashSet<string>();
        // 720 steps, which is twelve seconds at sixty steps a second.
        for (var t = 0; t < 12 * 60; t++)
        {
            h.Step();
            foreach (var name in new[] { "krn", "rcm", "crane" })
            {
                var machine = GameObject.Find(name)!;
                var p = machine.transform.position;
                // Height is ignored, and the smallest distance over all machines and steps is
                // kept. An offset of 6 m in X and 2.5 m in Z from a road volume's centre gives 6.5
                // m, which is already too close.
                closest = MathF.Min(closest, road.Min(r => new Vector2(p.X - r.X, p.Z - r.Z).Length()));
                var spinning = machine.GetComponentsInChildren<Animator>();
                Assert.NotEmpty(spinning);
                // A machine qualifies with a single step in which it is faster than 2.5 and all
                // its animators are enabled at once. It need not keep that up for the whole run.
                if (machine.GetComponent<VehicleController>()!.speed > 2.5f && spinning.All(a => a.enabled)) turned.Add(name);
            }
        }
        // A set has no fixed order, so the names are sorted before they are compared with the
        // alphabetical list.
        Assert.Equal(["crane", "krn", "rcm"], turned.Order());
        // The road is 7 m wide and the widest of the crew 2.6 m: over 6 m from the middle it is off the road.
        Assert.True(closest > 6.5f, $"the crew came within {closest:F1} m of the road's middle");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_tower_switch_stands_still_until_a_flag_is_raised(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 1, authored: true);
        // Single fails unless exactly one active switch exists, so a second one on the level is
        // caught here.
        var tower = h.scene.FindObjectsOfType<updownsc>().Single(u => u.isActiveAndEnabled);
        try
        {
            h.StepSeconds(1f);
            Assert.False(tower.animator.enabled);
            // The flag is static and belongs to no scene, so it reaches whichever switch is
            // running.
            updownsc.down = true;
            h.Step();
            Assert.True(tower.animator.enabled);
            Assert.True(tower.animator.GetBool("tower"));
        }
        finally
        {
            // Runs even when an assertion fails; a flag left up would set off the tower in later
            // tests of the same process.
            updownsc.up = updownsc.down = false;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_planted_charge_jolts_the_compressor_and_the_blast_throws_fly_rock_up(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 9, authored: true);
        var root = h.Setup().levels[(env - 1) * 10 + 8].transform;
        var compressor = root.Find("compressor")!;
        var jolt = compressor.Find("compressor body")!.GetComponent<Animator>()!;
        Assert.True(compressor.Find("charge board")!.gameObject.activeSelf, "the board shows from the start");
        h.Step();
        Assert.False(jolt.enabled);

        // The quarry stage wakes as the hand-over does it; the charge is planted a second later.
        root.Find("quarry stage")!.gameObject.SetActive(true);
        // The result is a count of steps, turned into seconds by the frame time below: 60 steps of
        // a sixtieth are 1.0 s. The jolt must come after 0.9 s and within 3 s.
        var started = h.StepUntil(() => jolt.enabled, 3f, "the compressor to jolt");
        Assert.True(started * GameHarness.FrameTime > 0.9f, "not before the charge is down");
        h.StepUntil(() => !jolt.enabled, 1.5f, "the jolt to end");

        var fire = root.Find("quarry stage")!.Find("explosion")!;
        // The explosion is still off, so the search has to include inactive objects. The stones'
        // positions are noted before it is switched on, to measure their rise from rest.
        var stones = fire.GetComponentsInChildren<m15Direction>(includeInactive: true).Select(m => m.transform).ToList();
        Assert.Equal(3, stones.Count);
        var from = stones.Select(s => s.position).ToList();
        fire.gameObject.SetActive(true);
        h.StepSeconds(1f);
        for (var i = 0; i < stones.Count; i++) Assert.True(stones[i].position.Y - from[i].Y > 30f, "fly rock shoots up out of the face");
        h.StepSeconds(4.5f);
        // By now 5.5 s have passed since the blast. The references held in the list still allow
        // asking whether each stone was destroyed.
        Assert.All(stones, s => Assert.True(s.gameObject.destroyed));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_walk_level_gauge_swings_full_and_back_and_the_flagman_stays_away(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 10, authored: true);
        var swing = h.scene.FindObjectsOfType<testsc>().Single(s => s.isActiveAndEnabled);
        var values = new List<float>();
        for (var t = 0; t < 5 * 60; t++)
        {
            h.Step();
            values.Add(swing.slider.value);
        }
        Assert.True(swing.slider.gameObject.activeInHierarchy, "the gauge is on screen");
        // Only values from the first peak onward are searched for the low. For 0, 0.5, 1, 0.5, 0
        // the peak is at index 2 and the low after it is 0; a gauge that only rises would fail.
        Assert.True(values.Max() > 0.95f && values.Skip(values.IndexOf(values.Max())).Min() < 0.05f, "it runs full and back to empty");
        var flagman = h.scene.FindObjectsOfType<dummysc>().Single(d => d.isActiveAndEnabled);
        Assert.False(flagman.dummy.activeSelf);
    }
}
