/*
 * Checks how the pilot touches the screen, using a small scene with a button, a slider and an
 * optional panel over the button. Panel builds the scene at a fixed 1280 by 720, and each test
 * then plays a one-stage Autopilot to its end. Results are read from the click counter, the
 * slider's value, the log and the touches recorded by the pilot's hands.
 */
using Groundbreak.Pilot;
using Groundbreak.Scenes;

namespace Groundbreak.Tests.Pilot;

/// <summary>The pilot's hands on the screen: a button is pressed only where a touch would reach it, a slider is dragged along its length.</summary>
public sealed class PilotHandsTests
{
    private int _clicks;

    private GameHarness Panel(bool covered)
    {
        var h = DrivingHarness.Scene(() =>
        {
            var canvas = Ui.Canvas("Canvas");
            canvas.Button("Go", "GO", AnchorPreset.Center, new(0f, 120f), new(200f, 60f), () => _clicks++);
            // The cover shares the button's centre and is 400 by 200 against 200 by 60, so no part
            // of the button is left free for a touch.
            if (covered) canvas.Panel("Cover", AnchorPreset.Center, new(0f, 120f), new(400f, 200f));
            canvas.Slider("Level", AnchorPreset.Center, new(0f, -100f), new(400f, 30f));
        });
        h.SetScreen(1280, 720);
        h.Step();
        return h;
    }

    [Theory]
    [InlineData(false, 1, null)]
    [InlineData(true, 0, "a touch on 'Canvas/Go' would reach 'Canvas/Cover'")]
    public void A_button_is_pressed_only_where_a_touch_would_reach_it(bool covered, int clicks, string? why)
    {
        using var h = Panel(covered);
        // The stage's timeout of 0.5 s is far below the 5 s allowed for the run, so a blocked
        // press ends as Stuck by the stage's own decision.
        using var pilot = new Autopilot([new PressButton("Canvas/Go", timeout: 0.5f)]);
        var outcome = h.PlayToEnd(pilot, 5f);

        Assert.Equal(clicks, _clicks);
        if (why is null)
        {
            Assert.Equal(AutoplayOutcome.NoFurtherStages, outcome);
        }
        else
        {
            Assert.Equal(AutoplayOutcome.Stuck, outcome);
            Assert.Equal($"autoplay stuck at press Canvas/Go: {why}", h.log.Single(l => l.StartsWith("autoplay stuck", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void A_slider_is_dragged_by_a_finger_to_the_point_asked_for()
    {
        using var h = Panel(covered: false);
        var slider = h.Object("Canvas/Level").GetComponent<Slider>()!;
        using var pilot = new Autopilot([Stages.DragSlider("Canvas/Level", 0.75f, frames: 10)]);
        Assert.Equal(AutoplayOutcome.NoFurtherStages, h.PlayToEnd(pilot, 5f));
        // The drag may miss by 0.03 of the slider's range either way.
        Assert.InRange(slider.normalizedValue, 0.72f, 0.78f);
        Assert.Contains(pilot.hands.recorded, i => i.finger >= PilotHands.FirstFinger && i.down);
        // Touches may still be listed, but only in an ended or cancelled phase: the finger must
        // not stay on the screen after the drag.
        Assert.DoesNotContain(Input.touches, t => t.phase is not (TouchPhase.Ended or TouchPhase.Canceled));
    }
}
