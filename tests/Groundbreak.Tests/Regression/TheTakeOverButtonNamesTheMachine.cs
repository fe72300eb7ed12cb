using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Regression;

/// <summary>The excavator level's take-over button said "OPERATE CRANE" while its text spoke of the excavator.</summary>
public sealed class TheTakeOverButtonNamesTheMachine
{
    [Theory]
    [InlineData(1, 1, "OPERATE CRANE")]
    [InlineData(2, 3, "OPERATE CRANE")]
    [InlineData(1, 5, "OPERATE EXCAVATOR")]
    [InlineData(2, 5, "OPERATE EXCAVATOR")]
    [InlineData(1, 7, "TAKE BRIDGE LAYER")]
    [InlineData(2, 8, "OPERATE CRANE")]
    public void The_button_names_the_machine_of_the_level(int env, int level, string expected)
    {
        using var h = LevelRunHarness.StartLevel(env, level);
        h.CloseInstructions();
        // The button shows once the machine has stood still in the take-over zone.
        var button = h.Object("HUD/CraneSwitch");
        button.SetActive(true);
        h.Step();
        Assert.Equal(expected, button.GetComponentInChildren<Text>()!.text);
    }
}
