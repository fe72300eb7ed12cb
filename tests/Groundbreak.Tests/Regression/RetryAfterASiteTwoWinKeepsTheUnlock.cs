using Groundbreak.LevelRun;
using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Regression;

/// <summary>
/// Retrying a won level of site 2 used to throw the win away: the level scene copies the chosen level
/// back into site 2's progress marker before the menu had turned the marker into an open level.
/// </summary>
public sealed class RetryAfterASiteTwoWinKeepsTheUnlock
{
    [Fact]
    public void Win_site_two_level_four_retry_then_return_to_the_menu_and_level_five_is_open()
    {
        LevelRunHarness.ResetSlots();
        using var h = GameHarness.Start(BuildList.scenes, "PlayScreen1", null,
            new Dictionary<string, int> { ["env"] = 2, ["LevelNumber"] = 4, ["LevelNumber1"] = 4, ["lockNumb1"] = 4 });
        h.Step(2);
        EngineObject.FindObjectOfType<Levels>()!.Level4();
        h.StepUntil(() => h.scene.name == "Game4", 5f, "the level scene");
        h.Step();

        h.CloseInstructions();
        h.Game().EndCanWin();
        Assert.Equal(5, Prefs.GetInt("LevelNumber1"));
        h.StepSeconds(1.6f);
        h.Click("EndCanvas/Box/Retry");
        h.Step(3);
        Assert.Equal("Game4", h.scene.name);
        Assert.Equal(4, Prefs.GetInt("LevelNumber1"));
        Assert.Equal(5, Prefs.GetInt("lockNumb1"));

        h.CloseInstructions();
        h.Game().EndCan();
        h.StepSeconds(1.6f);
        h.Click("EndCanvas/Box/Menu");
        h.StepUntil(() => h.scene.name == "PlayScreen1", 10f, "the menu");
        h.Step(2);
        Assert.Equal(5, Prefs.GetInt("lockNumb1"));
        var levels = EngineObject.FindObjectOfType<Levels>()!;
        Assert.All(levels.btn1.Take(4), b => Assert.True(b.GetComponent<Button>()!.interactable, "levels 2-5 of site 2 stay open"));
        Assert.All(levels.loc1.Take(4), l => Assert.False(l.activeSelf));
    }
}
