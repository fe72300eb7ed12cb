/*
 * Plays level 2 on both sites with the autopilot and checks the rock face, the gauge and the win.
 * A handler on the pilot's tick samples the gauge during the run, since the end state alone could
 * not show that it rose in steps. Board, which the debris test uses too, replaces the walk to the
 * machine.
 */
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Pilot;
using Xunit.Abstractions;

namespace Groundbreak.Tests.Objectives;

/// <summary>The drilling level on the authored sites, from the moment the rig is boarded: drive into the tunnel and through the face.</summary>
public sealed class DrillingTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_rig_drills_through_the_face_layer_by_layer_with_its_gauge_filling_and_wins_behind_it(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 2, authored: true);
        h.CloseInstructions();
        var setup = h.Setup();
        Board(h, setup);
        var gp = h.Game();
        var rig = setup.vechihel[1];
        // Read after Board, the running game component has to be the one on the rig.
        Assert.Same(rig, gp.gameObject);
        var gauge = rig.GetComponent<drill>()!;
        Assert.True(gauge.sliderqq.activeInHierarchy, "the drilling gauge shows on the drilling level");
        // Level 2 is entry 1 on site 1 and entry 11 on site 2.
        var face = setup.levels[(env - 1) * 10 + 1].transform.Find("rock")!;
        var pieces = face.GetComponentsInChildren<lvl2rockani>(true);
        Assert.Equal(90, pieces.Length);

        using var pilot = new Autopilot(Level02.Task(env));
        var steps = new List<float>();
        var start = Time.time;
        var reached = 0f;
        pilot.ticked += _ =>
        {
            // Zero means the face has not been reached yet, so just the first tick after that
            // stage is done sets the time.
            if (reached == 0f && pilot.done.Contains("to the face")) reached = Time.time;
            // A value is stored when it differs from the last one stored, so the list holds the
            // gauge's changes and not one entry per tick.
            if (steps.Count == 0 || steps[^1] != gauge.mainSlider.value) steps.Add(gauge.mainSlider.value);
        };
        var outcome = h.PlayToEnd(pilot, 120f);
        Assert.True(outcome == AutoplayOutcome.Won, $"the pilot won ({outcome}): {string.Join(" | ", h.log.Where(l => l.StartsWith("autoplay", StringComparison.Ordinal)))}");
        output.WriteLine($"site {env}: at the face after {reached - start:F1} s, through after {Time.time - reached:F1} s more; gauge {string.Join(" ", steps)}");
        // One of the 90 pieces may be left over when the level is won.
        Assert.True(lvl2rockani.numb >= 89, $"the whole face was drilled ({lvl2rockani.numb} pieces)");
        Assert.Equal(1f, gauge.mainSlider.value);
        Assert.True(steps.Count >= 5, $"the gauge rose in steps ({string.Join(" ", steps)})");
        h.StepSeconds(8f);
        Assert.False(gauge.sliderqq.activeSelf, "the full gauge is put away");
        Assert.Empty(h.exceptions);
    }

    /// <summary>What the ride button does: the character gets off the screen and the rig's driving controls and camera take over.</summary>
    internal static void Board(GameHarness h, Groundbreak.LevelRun.manage setup)
    {
        // The states are set directly, with no button pressed. The second at the end gives the
        // objects just switched on time to run before a caller looks at them.
        setup.thirperson.SetActive(false);
        setup.thirpersoncam.SetActive(false);
        setup.controlfreek.enabled = false;
        setup.mobilestick.SetActive(false);
        h.Object("VehicleCamera").SetActive(true);
        setup.vehctl.SetActive(true);
        h.StepSeconds(1f);
    }
}
