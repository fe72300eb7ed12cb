/*
 * Checks the two zones that count pieces: scndlevelsc, which loses the level when load stays out
 * of the bed, and trash_clear_script, which wins it when the debris has been cleared. No bodies
 * are driven. Enter and Exit call the zone's trigger methods directly, so a test controls the
 * exact order of events. Each test starts a level, builds a zone, hands it the running game and
 * steps once before sending events. Both outcomes come after a delay, so time is stepped before
 * the log is read.
 */
using Groundbreak.LevelRun;
using Groundbreak.Objectives;

namespace Groundbreak.Tests.Objectives;

public sealed class SiteZoneTests
{
    private static Collider Piece(string tag)
    {
        var go = new GameObject("piece " + tag) { tag = tag };
        // Far below the level the collider meets nothing there, so the zone hears of it only
        // through the direct calls.
        go.transform.position = new Vector3(0f, -900f, 0f);
        return go.AddComponent<BoxCollider>();
    }

    private static void Enter(Behaviour zone, Collider c) => zone.OnTriggerEnter(c);

    private static void Exit(Behaviour zone, Collider c) => zone.OnTriggerExit(c);

    /// <summary>The events on the load zone: "+n" piece n drops back in, "-n" it falls out, "wN" N seconds pass.</summary>
    [Theory]
    [InlineData("+1 +2 -1 w3.5", true)]
    [InlineData("+1 +2 -1 w1 +1 w3", false)]
    [InlineData("+1 +2 -1 +1 -1 w3.5", true)]
    [InlineData("+1 +2 -1 -2 w1 +1 +2 w3", false)]
    [InlineData("+1 +2 -1 -2 w1 +1 w3", true)]
    [InlineData("+1 +2 +1 +2 w4", false)]
    public void A_load_piece_loses_the_level_only_if_it_is_still_out_of_the_bed_3_s_after_it_fell(string events, bool lost)
    {
        using var h = LevelRunHarness.StartLevel(1, 9);
        h.CloseInstructions();
        var zone = new GameObject("load zone").AddComponent<scndlevelsc>();
        zone.a = h.Game();
        h.Step();
        // Both pieces carry the same tag, so the zone must tell them apart by the collider itself.
        // In "+1 +2 -1 -2 w1 +1 w3" piece 1 is back in time, but piece 2 is still out after 3 s
        // and the level is lost.
        var pieces = new Dictionary<char, Collider> { ['1'] = Piece("block1"), ['2'] = Piece("block1") };
        foreach (var e in events.Split(' '))
        {
            switch (e[0])
            {
                case '+':
                    Enter(zone, pieces[e[1]]);
                    break;
                case '-':
                    Exit(zone, pieces[e[1]]);
                    break;
                default:
                    // "w3.5" drops its first letter and steps 3.5 s. The invariant culture keeps
                    // the point a decimal point on every machine.
                    h.StepSeconds(float.Parse(e[1..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }
        Assert.Equal(lost, h.log.Contains("level lost"));
        Assert.Equal(lost, h.Game().EndCanvas.enabled);
    }

    [Fact]
    public void Other_things_leaving_the_bed_are_no_load()
    {
        using var h = LevelRunHarness.StartLevel(1, 9);
        var zone = new GameObject("load zone").AddComponent<scndlevelsc>();
        zone.a = h.Game();
        h.Step();
        Exit(zone, Piece("Player"));
        Exit(zone, Piece("rock"));
        // Four seconds is longer than the 3 s delay, so a loss wrongly set going by either exit
        // would be in the log by now.
        h.StepSeconds(4f);
        Assert.Equal(0, zone.rock);
        Assert.DoesNotContain("level lost", h.log);
    }

    [Fact]
    public void The_debris_zone_counts_on_its_panel_and_wins_2_s_after_the_last_piece_is_out()
    {
        using var h = LevelRunHarness.StartLevel(1, 10);
        h.CloseInstructions();
        var panel = new GameObject("panel");
        panel.SetActive(false);
        var zone = new GameObject("trash zone").AddComponent<trash_clear_script>();
        zone.trashpanel = panel;
        zone.trash = new GameObject("count").AddComponent<Text>();
        zone.win2 = h.Game();
        h.Step();
        Assert.True(panel.activeSelf, "the panel shows with the zone");

        var pieces = Enumerable.Range(0, 3).Select(_ => Piece("trash")).ToArray();
        foreach (var p in pieces) Enter(zone, p);
        // A piece with another tag goes in as well, and the count must stay at 3.
        Enter(zone, Piece("rock"));
        h.Step();
        Assert.Equal("3", zone.trash.text);

        Exit(zone, pieces[0]);
        Exit(zone, pieces[1]);
        // The wait is longer than the 2 s win delay, so it shows that one piece left inside holds
        // the win back.
        h.StepSeconds(3f);
        Assert.Equal("1", zone.trash.text);
        Assert.DoesNotContain("level won", h.log);

        Exit(zone, pieces[2]);
        h.Step();
        Assert.Equal("0", zone.trash.text);
        // The static flag is set as soon as the count reaches 0, while the level itself is won 2 s
        // later. The steps below check at just over 1.8 s and again past 2.2 s.
        Assert.True(trash_clear_script.win);
        h.StepSeconds(1.8f);
        Assert.DoesNotContain("level won", h.log);
        h.StepSeconds(0.4f);
        Assert.Contains("level won", h.log);
    }

    [Fact]
    public void A_piece_pushed_out_of_an_empty_zone_makes_the_count_negative_and_wins_nothing()
    {
        using var h = LevelRunHarness.StartLevel(1, 10);
        var zone = new GameObject("trash zone").AddComponent<trash_clear_script>();
        zone.trashpanel = new GameObject("panel");
        zone.trash = new GameObject("count").AddComponent<Text>();
        zone.win2 = h.Game();
        // The zone runs this step with a count of 0 and must not take that for a win. The exit
        // then brings the count to -1, which is not a cleared zone either.
        h.Step();
        Exit(zone, Piece("trash"));
        h.StepSeconds(3f);
        Assert.Equal("-1", zone.trash.text);
        Assert.DoesNotContain("level won", h.log);
    }
}
