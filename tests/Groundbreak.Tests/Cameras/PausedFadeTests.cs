using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Cameras;

/// <summary>Pausing in the black dip after a level's intro flight: the dip still clears, so the pause panel is never under a dark veil.</summary>
public sealed class PausedFadeTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void A_pause_in_the_dip_after_the_flight_shows_the_panel_clear(int framesIntoTheDip)
    {
        using var h = LevelRunHarness.StartLevel(1, 1);
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        var veil = h.Object("Fade/BlackPanel");
        h.StepUntil(() => veil.activeSelf, DrivingHarness.IntroLength(h) + 2f, "the dip after the flight");
        h.Step(framesIntoTheDip);
        Assert.True(veil.activeSelf, "still in the dip when the player pauses");

        h.TapKey(Key.P);
        h.Step();
        Assert.True(h.IsShown("PauseCanvas/Box/Resume"), "P pauses");
        Assert.True(Time.timeScale < 0.001f, "the level stands still");
        h.StepSeconds(1f);
        Assert.False(veil.activeSelf, "the dip clears while paused");
        Assert.True(h.IsShown("PauseCanvas/Box/Resume"), "the panel stays up");

        h.Click("PauseCanvas/Box/Resume");
        h.Step(3);
        Assert.False(veil.activeSelf, "resume does not bring the dip back");
    }
}
