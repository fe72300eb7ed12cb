/*
 * Lets the autopilot play level 10 on both sites, boarding through DrillingTests.Board, and checks
 * that it wins and that the debris counter starts at 12 in both the zone script and the panel
 * text.
 */
using Groundbreak.Objectives;
using Groundbreak.Pilot;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Objectives;

/// <summary>The debris zone of the last level on the authored sites, from the moment the machine is boarded.</summary>
public sealed class DebrisTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_machine_pushes_the_debris_out_of_the_zone_counted_on_its_panel_and_wins(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 10, authored: true);
        h.CloseInstructions();
        var setup = h.Setup();
        DrillingTests.Board(h, setup);
        // The levels of both sites share one array, ten per site, so level 10 is entry 9 on site 1
        // and entry 19 on site 2.
        var zone = setup.levels[(env - 1) * 10 + 9].transform.Find("trash zone")!;
        var clear = zone.GetComponent<trash_clear_script>()!;
        Assert.Equal(12, clear.count);
        Assert.True(h.IsShown("TaskPanels/TrashPanel"), "the debris counter shows");
        Assert.Equal("12", h.Object("TaskPanels/TrashPanel/Count").GetComponent<Text>()!.text);
        using var pilot = new Autopilot(Level10.Task(env));
        var start = Time.time;
        var outcome = h.PlayToEnd(pilot, 200f);
        // The autopilot's own log lines go into the message, so a failed run shows how far it got.
        Assert.True(outcome == AutoplayOutcome.Won, $"the pilot won ({outcome}): {string.Join(" | ", h.log.Where(l => l.StartsWith("autoplay", StringComparison.Ordinal)))}");
        output.WriteLine($"site {env}: cleared in {Time.time - start:F1} s");
        Assert.Empty(h.exceptions);
    }
}
