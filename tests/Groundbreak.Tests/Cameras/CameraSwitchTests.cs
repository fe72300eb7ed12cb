/*
 * Checks the scripts that switch between a level's extra cameras, using bare camera objects
 * instead of a real level. Two of the scripts act when their method is called, as a button would
 * do, one acts when the scene starts, and the tests pass the level number in before that start.
 * Results are read from the active flag of each camera object, not from what is drawn.
 */
using Groundbreak.Cameras;

namespace Groundbreak.Tests.Cameras;

public sealed class CameraSwitchTests
{
    /// <summary>
    /// The starting flag is set here, before the switcher's first frame, so a later difference
    /// comes from the switcher.
    /// </summary>
    private static GameObject Cam(string name, bool active)
    {
        var go = new GameObject(name);
        go.AddComponent<Camera>();
        go.SetActive(active);
        return go;
    }

    /// <summary>
    /// Each digit is one camera in order, 1 for active. A press deals only with the first active
    /// camera: it goes off and the next one goes on, with the third leading back to the first. From
    /// 110 the first goes off and the second, already on, stays on, giving 010. With no camera
    /// active a press changes nothing.
    /// </summary>
    [Theory]
    [InlineData("100", "010")]
    [InlineData("010", "001")]
    [InlineData("001", "100")]
    [InlineData("011", "001")]   // only the second goes off; the third was already on and stays on
    [InlineData("110", "010")]
    [InlineData("000", "000")]
    public void The_camera_button_moves_round_three_cameras(string before, string after)
    {
        camerasc sc = null!;
        var h = DrivingHarness.Scene(() =>
        {
            sc = new GameObject("switch").AddComponent<camerasc>();
            sc.cam1 = Cam("cam1", before[0] == '1');
            sc.cam2 = Cam("cam2", before[1] == '1');
            sc.cam3 = Cam("cam3", before[2] == '1');
        });
        using var _ = h;
        sc.cam();
        var state = $"{(sc.cam1.activeSelf ? 1 : 0)}{(sc.cam2.activeSelf ? 1 : 0)}{(sc.cam3.activeSelf ? 1 : 0)}";
        Assert.Equal(after, state);
    }

    /// <summary>
    /// Levels 11 and 16 are levels 1 and 6 of the second environment, as levels are numbered ten to
    /// an environment. 0 stands for a number that matches no level.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(6, true)]
    [InlineData(11, true)]
    [InlineData(16, true)]
    [InlineData(2, false)]
    [InlineData(8, false)]
    [InlineData(0, false)]
    public void The_first_camera_comes_up_on_request_on_its_levels(int level, bool shown)
    {
        camerasc sc = null!;
        var h = DrivingHarness.Scene(() =>
        {
            sc = new GameObject("switch").AddComponent<camerasc>();
            sc.cam1 = Cam("cam1", false);
            sc.cam2 = Cam("cam2", false);
            sc.cam3 = Cam("cam3", false);
        }, new Dictionary<string, int> { ["LevelNumber"] = level });
        using var _ = h;
        Assert.False(sc.cam1.activeSelf, "nothing happens before the call");
        sc.cameracall();
        Assert.Equal(shown, sc.cam1.activeSelf);
    }

    /// <summary>
    /// No method is called here: the cameras must already be right once the scene has started.
    /// Level 18 is level 8 of the second environment and has its own camera, so the two must not be
    /// mixed up.
    /// </summary>
    [Theory]
    [InlineData(8, true, false)]
    [InlineData(18, false, true)]
    [InlineData(9, false, false)]
    public void The_extra_cameras_of_levels_8_and_18_come_up_when_the_level_starts(int level, bool first, bool second)
    {
        camerasc2 sc = null!;
        var h = DrivingHarness.Scene(() =>
        {
            sc = new GameObject("switch").AddComponent<camerasc2>();
            sc.cam1 = Cam("cam1", false);
            sc.cam2 = Cam("cam2", false);
        }, new Dictionary<string, int> { ["LevelNumber"] = level });
        using var _ = h;
        Assert.Equal(first, sc.cam1.activeSelf);
        Assert.Equal(second, sc.cam2.activeSelf);
    }

    /// <summary>
    /// Both cameras and the buttons start off, so finding the first camera and the buttons on shows
    /// that the script's own start-up did it.
    /// </summary>
    [Fact]
    public void The_toggle_starts_on_the_first_camera_with_its_buttons_and_swaps_back_and_forth()
    {
        camlvl4 sc = null!;
        var h = DrivingHarness.Scene(() =>
        {
            sc = new GameObject("switch").AddComponent<camlvl4>();
            sc.cam1 = Cam("cam1", false);
            sc.cam2 = Cam("cam2", false);
            sc.btns = new GameObject("btns");
            sc.btns.SetActive(false);
        });
        using var _ = h;
        Assert.True(sc.cam1.activeSelf);
        Assert.True(sc.btns.activeSelf);
        sc.cam();
        Assert.False(sc.cam1.activeSelf);
        Assert.True(sc.cam2.activeSelf);
        sc.cam();
        Assert.True(sc.cam1.activeSelf);
        Assert.False(sc.cam2.activeSelf);
        // With both cameras off there is nothing to swap, and a press must leave both off.
        sc.cam1.SetActive(false);
        sc.cam();
        Assert.False(sc.cam1.activeSelf || sc.cam2.activeSelf);
    }
}
