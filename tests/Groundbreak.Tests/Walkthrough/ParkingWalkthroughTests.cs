/*
 * Plays one round trip from the menu through level 1 and back to the level list, using clicks and
 * the pilot's stages. The level content is swapped for a parking fixture through a static
 * provider, which the class saves on construction and puts back in Dispose. The pilot is advanced
 * stage by stage so that the world can be checked between stages, and a tick handler checks the
 * guide arrow during the parking drive.
 */
using Groundbreak.LevelRun;
using Groundbreak.Pilot;
using Groundbreak.Scenes;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Walkthrough;

/// <summary>
/// From the menu to a won level and back, through the player's own inputs only: menu buttons, then
/// the game's pilot (Enter on the instruction panel, the driving keys), then the result panel's next button.
/// </summary>
public sealed class ParkingWalkthroughTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so this reads the provider before the test body
    /// replaces it.
    /// </summary>
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose() => Game4Scene.content = _content;

    [Fact]
    public void Choose_level_1_close_the_panel_park_in_the_box_press_next_and_find_level_2_open()
    {
        LevelRunHarness.ResetSlots();
        // Has to be set before the Level1 click brings up Game4, or the level would load with
        // other content.
        Game4Scene.content = () => PilotFixtures.WithParkingTask(0);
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
        Assert.True(h.IsShown("Instructions/Instruction1/Card/Close"), "the instruction panel shows");

        // Follow the guide arrow: the waypoint first, then the box it points at once the waypoint is passed.
        var script = PilotFixtures.ParkingScript();
        // Relies on the parking drive being the fourth stage; the cast throws if another kind of
        // stage stands there.
        var park = (DriveTo)script[3];
        using var pilot = new Autopilot(script);
        var waypoint = h.Object("waypoint");
        var box = h.Object("parking box");
        Transform? arrow = null;
        pilot.ticked += p =>
        {
            // Checks once, on the stage's second frame, after the arrow has had a moment to turn
            // from the waypoint to the box.
            if (p.current != park || park.frames != 2) return;
            arrow = PilotWorld.machine!.transform.Find("arrow")!;
            var toBox = Vector3.Normalize(Flat(box.transform.position - arrow.position));
            // 0.95 is the cosine of about 18 degrees. The flattened forward isn't normalised
            // again, so a tilted arrow also lowers the result.
            Assert.True(Vector3.Dot(Flat(arrow.forward), toBox) > 0.95f, "with the waypoint passed the arrow points at the parking box");
        };
        h.PlayThrough(pilot, "hand-over", DrivingHarness.IntroLength(h) + 2f);
        Assert.True(h.IsShown("VehicleControls/Gas"), "the driving controls after the intro flight");
        h.PlayThrough(pilot, "gates", 30f);
        Assert.False(waypoint.activeSelf, "the waypoint counts as passed");
        h.PlayThrough(pilot, "park in parking box", 40f);
        // Proves that the handler got past its early return; otherwise the arrow check could be
        // skipped unnoticed.
        Assert.NotNull(arrow);
        Assert.True(Inside(box, PilotWorld.machine!.transform.position), "the machine stands in the box");
        Assert.Equal(AutoplayOutcome.Won, h.PlayToEnd(pilot, 7f));
        var gp = h.Game();
        Assert.True(gp.EndCanvas.enabled, "the parking hold won");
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
        // Working in the zone's local space lets the box be rotated. Height is ignored, and the
        // edges count as inside: a width of 4 accepts X from -2 to 2.
        var local = zone.transform.InverseTransformPoint(point) - box.center;
        return MathF.Abs(local.X) <= box.size.X / 2f && MathF.Abs(local.Z) <= box.size.Z / 2f;
    }
}
