using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Groundbreak.Scenes;

namespace Groundbreak.Tests.Regression;

/// <summary>
/// The pause menu's slot outlives its level: left paused, it held the pilot in the next scene, where
/// there is no pause menu at all, and the pilot waited for ever.
/// </summary>
public sealed class APauseMenuFromAnEarlierLevelDoesNotHoldThePilot
{
    [Fact]
    public void A_level_left_paused_leaves_the_next_scenes_pilot_free_to_press()
    {
        using (var level = LevelRunHarness.StartLevel(1, 1))
        {
            level.CloseInstructions();
            level.TapKey(Key.P);
            Assert.True(PauseSetting.instance!.pauseCanvas.enabled, "the level is left paused");
        }

        var clicks = 0;
        using var h = DrivingHarness.Scene(() => Ui.Canvas("Canvas").Button("Go", "GO", AnchorPreset.Center, Vector2.Zero, new(200f, 60f), () => clicks++));
        h.SetScreen(1280, 720);
        using var pilot = new Autopilot([Stages.Press("Canvas/Go")]);
        Assert.Equal(AutoplayOutcome.NoFurtherStages, h.PlayToEnd(pilot, 2f));
        Assert.Equal(1, clicks);
    }
}
