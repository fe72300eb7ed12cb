/*
 * Plays one continuous session through the real scene list: the menu opens level 3, a loss replays
 * it and a win leads back to the menu with level 4 open. Steps after each click give the scene
 * change time to finish, so later lookups find the new scene's objects.
 */
using Groundbreak.LevelRun;
using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.LevelRun;

/// <summary>The whole loop through the game's own build list: menu, level, result, menu.</summary>
public sealed class LevelLoopTests
{
    [Fact]
    public void A_won_level_returns_to_the_level_list_with_the_next_level_open_and_a_lost_one_replays()
    {
        // Clears the stored progress first, since the final numbers depend on a fresh start.
        LevelRunHarness.ResetSlots();
        using var h = GameHarness.Start(BuildList.scenes, "PlayScreen1", null, new Dictionary<string, int> { ["env"] = 1 });
        h.Step(2);
        EngineObject.FindObjectOfType<Levels>()!.Level3();
        h.StepUntil(() => h.scene.name == "Game4", 5f, "the level scene");
        h.Step();
        // Levels count from 1 and the array from 0, so level 3 is index 2.
        Assert.True(h.Setup().levels[2].activeSelf);

        h.CloseInstructions();
        h.Game().EndCan();
        h.StepSeconds(1.6f);
        h.Click("EndCanvas/Box/Retry");
        h.Step(2);
        Assert.Equal("Game4", h.scene.name);
        Assert.True(h.Setup().levels[2].activeSelf, "a lost level replays itself");
        Assert.Equal(0, Prefs.GetInt("SoundOnOff"));

        h.CloseInstructions();
        h.Game().EndCanWin();
        h.StepSeconds(1.6f);
        h.Click("EndCanvas/Box/Next");
        h.Step(3);
        Assert.Equal("PlayScreen1", h.scene.name);
        Assert.False(PauseSetting.levelbool, "the menu has read the flag");
        // Winning level 3 stores 3 + 1 in both the current level and the unlock marker.
        Assert.Equal(4, Prefs.GetInt("LevelNumber"));
        Assert.Equal(4, Prefs.GetInt("lockNumb"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Empty(h.exceptions);
    }
}
