using Groundbreak.LevelRun;
using Groundbreak.Scenes;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// From the menu to a won level and back, through the player's own inputs only: menu buttons,
/// the instruction panel's close button, the driving keys and the result panel's next button.
/// </summary>
public sealed class ParkingWalkthroughTests : IDisposable
{
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose() => Game4Scene.content = _content;

    /// <summary>The level's task as a player meets it: a waypoint to pass, then a parking box to stop in.</summary>
    private static Game4Content WithParkingTask(int levelIndex)
    {
        var c = Game4Content.StandIn();
        var task = c.levels[levelIndex];
        Zone(task, "waypoint", "aim", new Vector3(18f, 1f, 40f), new Vector3(8f, 4f, 8f));
        Zone(task, "parking box", "EndBox", new Vector3(-6f, 1f, 85f), new Vector3(9f, 4f, 11f));
        return c;
    }

    private static void Zone(GameObject parent, string name, string tag, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent.transform, false);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
    }

    [Fact]
    public void Choose_level_1_close_the_panel_park_in_the_box_press_next_and_find_level_2_open()
    {
        LevelRunHarness.ResetSlots();
        Game4Scene.content = () => WithParkingTask(0);
        using var h = GameHarness.Start(BuildList.scenes, "PlayScreen1", null);
        h.SetScreen(1280, 720);
        h.Step();

        h.Click("StartCanvas/startcanvas/Buttons/Play");
        h.Click("envCanvas/Site1");
        h.Step();
        h.Click("LevelCanvas/lvlcanvas/env1lvl/Levels/Content/Level1");
        h.StepUntil(() => h.scene.name == "Game4", 4f, "the level scene");
        h.Step();

        h.StepUntil(() => !h.Setup().loadingss.activeSelf, 4f, "the loading overlay to go");
        h.Click("Instructions/Instruction1/Card/Close");
        h.StepUntil(() => h.IsShown("VehicleControls/Gas"), DrivingHarness.IntroLength(h) + 2f, "the driving controls after the intro flight");

        var pilot = new Pilot(h);
        var waypoint = h.Object("waypoint");
        var arrow = pilot.machine.transform.Find("arrow")!;
        // Follow the guide arrow: the waypoint first, then the box it points at once the waypoint is passed.
        pilot.DriveTo(() => waypoint.transform.position, 3f, stop: false, maxSeconds: 30f);
        h.StepUntil(() => !waypoint.activeSelf, 3f, "the waypoint to count as passed");
        var box = h.Object("parking box");
        h.Step();
        var toBox = Vector3.Normalize(Flat(box.transform.position - arrow.position));
        Assert.True(Vector3.Dot(Flat(arrow.forward), toBox) > 0.95f, "with the waypoint passed the arrow points at the parking box");

        pilot.DriveTo(() => box.transform.position, 1.5f, stop: true, maxSeconds: 40f);
        Assert.True(Inside(box, pilot.machine.transform.position), "the machine stands in the box");
        var gp = h.Game();
        h.StepUntil(() => gp.EndCanvas.enabled, 7f, "the parking hold to win");
        Assert.True(gp.imageComplete.activeSelf);
        Assert.Equal(2, Prefs.GetInt("LevelNumber"));
        Assert.Contains("level won", h.log);

        h.StepUntil(() => !h.Menu().loading.activeSelf, 3f, "the result panel's loading veil to go");
        h.Click("EndCanvas/Box/Next");
        h.StepUntil(() => h.scene.name == "PlayScreen1", 2f, "the menu");
        h.Step();
        Assert.True(h.Object("LevelCanvas").GetComponent<Canvas>()!.enabled, "next opens the menu on the level list");
        Assert.True(h.Object("LevelCanvas/lvlcanvas/env1lvl/Levels/Content/Level2").GetComponent<Button>()!.interactable, "level 2 is open");
        Assert.False(h.Object("LevelCanvas/lvlcanvas/env1lvl/Levels/Content/Level3").GetComponent<Button>()!.interactable);
        Assert.Empty(h.exceptions);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static bool Inside(GameObject zone, Vector3 point)
    {
        var box = zone.GetComponent<BoxCollider>()!;
        var local = zone.transform.InverseTransformPoint(point) - box.center;
        return MathF.Abs(local.X) <= box.size.X / 2f && MathF.Abs(local.Z) <= box.size.Z / 2f;
    }
}
