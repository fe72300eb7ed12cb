using Groundbreak.Machines;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Regression;

/// <summary>
/// The crane panel's reach buttons said the same words on the tower cranes and on the crane
/// truck, whose reach is its telescopic boom, not a trolley.
/// </summary>
public sealed class TheReachButtonsNameWhatTheyMove
{
    private const string Buttons = "CraneControls/CranePanel/CraneButtons/TowerCraneButtons/";

    [Theory]
    [InlineData(1, 1, "TROLLEY IN", "TROLLEY OUT")]
    [InlineData(2, 3, "TROLLEY IN", "TROLLEY OUT")]
    [InlineData(1, 8, "BOOM IN", "BOOM OUT")]
    [InlineData(2, 8, "BOOM IN", "BOOM OUT")]
    public void The_reach_buttons_name_the_part_they_run_out_and_back(int env, int level, string closer, string farther)
    {
        using var h = LevelRunHarness.StartLevel(env, level, authored: true);
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        h.StepSeconds(DrivingHarness.IntroLength(h) + 1f);
        h.Game().ridbtn[1].SetActive(true);
        h.Click("HUD/CraneSwitch");
        h.Step(2);

        Assert.True(h.IsShown(Buttons + "TrolleyFirst") && h.IsShown(Buttons + "TrolleySecond"));
        Assert.Equal(closer, h.Object(Buttons + "TrolleyFirst").GetComponentInChildren<Text>()!.text);
        Assert.Equal(farther, h.Object(Buttons + "TrolleySecond").GetComponentInChildren<Text>()!.text);

        // The button named "out" runs the reaching part out along its own forward axis.
        var part = CRANCON.craobjct!.Y.transform;
        var before = part.localPosition.Z;
        h.Hold(Buttons + "TrolleySecond", 1f);
        Assert.True(part.localPosition.Z > before + 0.3f, $"{farther} moved the reach from {before:F2} to {part.localPosition.Z:F2}");
    }
}
