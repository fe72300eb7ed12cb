/*
 * Starts the levels of both authored sites through the level harness and checks what the setup
 * switched on and off. One test covers the site, machine, camera and trigger zones of each level,
 * another the return to a continue point after a loss, and the last that sleeping levels stay out
 * of the frame. The tests read the setup object's arrays by index, so they depend on the order of
 * its levels, machines and cameras.
 */
using Groundbreak.LevelRun;

namespace Groundbreak.Tests.LevelRun;

/// <summary>The level setup over the authored sites and levels, as the game builds them.</summary>
public sealed class AuthoredLevelTests
{
    /// <summary>Site, level, machine, intro camera (-1 on foot), the zone tags the level's task needs.</summary>
    [Theory]
    [InlineData(1, 1, 0, 0, "aim,krn")]
    [InlineData(1, 2, 1, -1, "aim,winnxt")]
    [InlineData(1, 3, 2, 2, "aim,krn,water")]
    [InlineData(1, 4, 3, 3, "aim")]
    [InlineData(1, 5, 4, 4, "aim,krn,sand")]
    [InlineData(1, 6, 5, 5, "aim,lvl1")]
    [InlineData(1, 7, 5, 5, "aim,krn")]
    [InlineData(1, 8, 6, 6, "aim")]
    [InlineData(1, 9, 5, 5, "aim,aim1,aim2,soundplay,soundstop,arrowoff")]
    [InlineData(1, 10, 1, -1, "aim")]
    [InlineData(2, 1, 0, 0, "aim,krn")]
    [InlineData(2, 2, 1, -1, "aim,winnxt")]
    [InlineData(2, 3, 2, 2, "aim,krn")]
    [InlineData(2, 4, 3, 3, "aim")]
    [InlineData(2, 5, 4, 4, "aim,krn,sand")]
    [InlineData(2, 6, 5, 5, "aim,lvl1")]
    [InlineData(2, 7, 5, 5, "aim,krn")]
    [InlineData(2, 8, 6, 6, "aim")]
    [InlineData(2, 9, 5, 5, "aim,aim1,aim2,soundplay,soundstop,arrowoff")]
    [InlineData(2, 10, 1, -1, "aim")]
    public void Each_level_wakes_its_own_site_machine_and_zones_with_continue_points(int env, int level, int vehicle, int anicam, string tags)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        var m = h.Setup();

        // The chosen site must be on together with its parents, while for the other its own switch
        // being off is enough.
        Assert.True((env == 1 ? m.env1 : m.env2).activeInHierarchy);
        Assert.False((env == 1 ? m.env2 : m.env1).activeSelf);
        // The twenty roots hold site 1 at 0 to 9 and site 2 at 10 to 19, so level 1-10 is index 9
        // and level 2-1 is index 10.
        var root = m.levels[env == 1 ? level - 1 : 9 + level];
        for (var i = 0; i < 20; i++) Assert.Equal(m.levels[i] == root, m.levels[i].activeSelf);
        for (var i = 0; i < 8; i++) Assert.Equal(i == vehicle, m.vechihel[i].activeSelf);
        // On foot anicam is -1, which matches no index, so all ten cameras must be off and the
        // walking figure on.
        for (var i = 0; i < 10; i++) Assert.Equal(i == anicam, m.anicam[i].activeSelf);
        Assert.Equal(anicam < 0, m.thirperson.activeSelf);
        Assert.Same(m.vechihel[vehicle].GetComponent<GamePoint>(), GamePoint.game);

        var zones = root.GetComponentsInChildren<Collider>().Where(c => c.isTrigger).Select(c => c.gameObject.tag).ToHashSet();
        // The rows name only the zones a task needs; further tags in the level are allowed.
        foreach (var tag in tags.Split(',')) Assert.True(zones.Contains(tag), $"level {env}-{level} has no '{tag}' zone; it has {string.Join(", ", zones)}");
        Assert.True(zones.Contains("reward"), $"level {env}-{level} has no continue point");

        h.StepSeconds(0.5f);
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void A_continue_puts_the_machine_back_on_the_ground_at_the_last_gate_passed()
    {
        using var h = LevelRunHarness.StartLevel(1, 3, authored: true);
        var gp = h.Game();
        var gate = h.Setup().levels[2].GetComponentsInChildren<Collider>().First(c => c.gameObject.CompareTag("reward"));
        // The order matters: the gate stores the continue point, the loss opens the end panel, and
        // only then does the reward flag ask for the continue, which the next frames carry out.
        gp.Enter(gate);
        gp.EndCan();
        RewardedVideoButton.rewar = true;
        h.Step(2);
        Assert.False(gp.EndCanvas.enabled);
        Assert.True(Vector3.Distance(gate.transform.position, gp.transform.position) < 1f, "the machine stands at the continue point");
        // Two seconds give gravity time to act, and the 3 units allow for settling from the gate's
        // height.
        h.StepSeconds(2f);
        Assert.True(gp.transform.position.Y > gate.transform.position.Y - 3f, "and does not fall through the ground");
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 9)]
    public void Sleeping_levels_of_the_authored_scene_take_no_part_in_the_frame(int env, int level)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        var m = h.Setup();
        var awake = m.levels[env == 1 ? level - 1 : 9 + level];
        // The nineteen other level roots plus the whole unused site.
        var asleep = m.levels.Where(l => l != awake).Append(env == 1 ? m.env2 : m.env1);
        foreach (var root in asleep)
        {
            // These roots are switched off, so inactive components have to be asked for or there
            // would be little to check.
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                Assert.False(c.live, $"{c.GetType().Name} on {c.gameObject.path} is live although its level sleeps");
                if (c is Behaviour b) Assert.False(b.enabledInEngine, $"{b.GetType().Name} on {b.gameObject.path} gets frame calls");
            }
        }
    }
}
