/*
 * Tests the aids laid over the driving screen: speed dial, small map, key list and the key that
 * hides the HUD. The pure conversions, `Speedometer.Reading` and `Minimap.OnMap`, are checked with
 * plain numbers, while the rest runs a parking level through simulated keys and frames. Most of
 * those tests begin with `Driving`, which waits out the intro before holding the gas. Scene
 * content and gamepad state are static, so they are put back after use.
 */
using Groundbreak.LevelRun;
using Groundbreak.Scenes.Game4;
using Groundbreak.Shell;

namespace Groundbreak.Tests.LevelRun;

/// <summary>The desktop aids on the level screen: the km/h dial, the small map, the key list and hiding the screen.</summary>
public sealed class LevelAidsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this captures the static content delegate
    /// before the test body runs, and `Dispose` restores it even when an assertion fails. Without
    /// that, content set by one test would leak into later ones.
    /// </summary>
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose() => Game4Scene.content = _content;

    /// <summary>The parking level with a waypoint ahead and to the right and the box beyond it, driven for a moment.</summary>
    private static GameHarness Driving(float seconds = 1.5f)
    {
        // The gas pedal appears only once the intro is over, so the wait is bounded by the intro's
        // length plus two seconds; a key held earlier would drive nothing. The caller owns the
        // returned harness and must dispose it.
        var h = PilotFixtures.StartParkingLevel();
        h.CloseInstructions();
        h.StepUntil(() => h.IsShown("VehicleControls/Gas"), DrivingHarness.IntroLength(h) + 2f, "the driving controls");
        h.HoldKey(Key.W, seconds);
        return h;
    }

    /// <summary>True when the element is in what the window paints this frame.</summary>
    private static bool Painted(GameHarness h, string path)
    {
        // Looks for a layout item whose graphic sits on exactly this object, so a path to a parent
        // without its own graphic gives false even if its children are painted. The refresh comes
        // first so that the layout reflects the latest changes.
        var go = h.Object(path);
        UISystem.Refresh();
        return UISystem.Layout().Any(i => i.graphic?.gameObject == go);
    }

    [Fact]
    public void The_dial_reads_the_driven_machine_in_whole_kmh_and_only_while_driving()
    {
        using var h = PilotFixtures.StartParkingLevel();
        h.CloseInstructions();
        Assert.False(h.IsShown("HUD/Speedometer"), "no dial while the intro flies and nothing is driven");
        h.StepUntil(() => h.IsShown("VehicleControls/Gas"), DrivingHarness.IntroLength(h) + 2f, "the driving controls");
        h.HoldKey(Key.W, 1.5f);

        Assert.True(h.IsShown("HUD/Speedometer"));
        var vehicle = h.Object("VehicleControls").GetComponent<VehicleControls>()!.activeVehicle!;
        // The reading must be a bare whole number: a unit in the text would make `int.Parse`
        // throw.
        var shown = int.Parse(h.Object("HUD/Speedometer/Reading").GetComponent<Text>()!.text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(shown > 3, $"after 1.5 s of gas the dial shows a speed, not {shown}");
        // No frame runs between reading the text and the speed, so both describe the same moment.
        Assert.Equal(Speedometer.Reading(vehicle.speed), shown);
    }

    /// <summary>
    /// Rounds to the nearest whole number, then keeps within 0 and `TopReading`: 41.6 gives 42 and
    /// 900 gives the top. NaN and infinity both give 0, so infinity must be caught before the upper
    /// limit is applied.
    /// </summary>
    [Theory]
    [InlineData(41.6f, 42)]
    [InlineData(0.4f, 0)]
    [InlineData(-2f, 0)]
    [InlineData(900f, Speedometer.TopReading)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 0)]
    public void The_dial_rounds_and_stays_on_its_scale(float kmh, int reading) => Assert.Equal(reading, Speedometer.Reading(kmh));

    [Theory]
    [InlineData(0f, 0f, 30f, 0f, 30f)]      // heading +z, the point straight ahead: up
    [InlineData(0f, 20f, 0f, 20f, 0f)]      // heading +z, a point to the right: right
    [InlineData(90f, 30f, 0f, 0f, 30f)]     // heading +x, a point at +x is ahead
    [InlineData(90f, 0f, -30f, 30f, 0f)]    // heading +x, a point at -z is to the right
    [InlineData(0f, 0f, 800f, 0f, 80f)]     // beyond the rim: on the rim, in its direction
    public void A_mark_shows_where_the_point_lies_from_the_player(float yawDegrees, float x, float z, float mapX, float mapY)
    {
        // The player stands away from the origin and the point is 3 m higher, so a result that
        // forgot to subtract the position or let height count would fail. With yaw 90 and an
        // offset of +30 on x, the mark lands at (0, 30). At one metre per unit, 800 m ahead is
        // pulled in to the rim at 80.
        var at = new Vector3(5f, 0f, 5f);
        var p = Minimap.OnMap(at + new Vector3(x, 3f, z), at, yawDegrees * MathF.PI / 180f, metresPerUnit: 1f, half: 80f);
        Assert.Equal(mapX, p.X, 3);
        Assert.Equal(mapY, p.Y, 3);
    }

    [Fact]
    public void The_map_shows_the_gate_ahead_and_the_box_and_its_key_hides_it_for_good()
    {
        using var h = Driving(0.5f);
        Assert.True(h.IsShown("HUD/Minimap"), "the small map is up while driving");
        var gate = h.Object("HUD/Minimap/Area/Gate0").GetComponent<RectTransform>()!;
        var zone = h.Object("HUD/Minimap/Area/Zone0").GetComponent<RectTransform>()!;
        Assert.True(gate.gameObject.activeSelf && zone.gameObject.activeSelf, "the waypoint and the parking box are marked");
        Assert.False(h.Object("HUD/Minimap/Area/Gate1").activeSelf, "one waypoint, one mark");
        // On the map, positive Y is ahead of the machine and positive X is to its right.
        Assert.True(gate.anchoredPosition.Y > 0f && gate.anchoredPosition.X > 0f, $"the waypoint lies ahead and to the right, not at {gate.anchoredPosition}");
        Assert.True(zone.anchoredPosition.Y > gate.anchoredPosition.Y, "the box lies beyond the waypoint");

        h.TapKey(Minimap.ToggleKey);
        Assert.False(h.IsShown("HUD/Minimap"));
        // The choice is stored under `OffKey` as 1 for hidden and 0 for shown, so a second tap
        // must write 0 and not merely show the map.
        Assert.Equal(1, Prefs.GetInt(Minimap.OffKey));
        h.TapKey(Minimap.ToggleKey);
        Assert.True(h.IsShown("HUD/Minimap"));
        Assert.Equal(0, Prefs.GetInt(Minimap.OffKey));
    }

    [Fact]
    public void A_passed_gate_leaves_the_map()
    {
        using var h = Driving(0.5f);
        var waypoint = h.Object("waypoint");
        // Switching the waypoint object off stands for driving through it; the map drops the mark
        // on the next frame, while the box stays marked.
        waypoint.SetActive(false);
        h.Step();
        Assert.False(h.Object("HUD/Minimap/Area/Gate0").activeSelf, "the driven-through gate is no longer marked");
        Assert.True(h.Object("HUD/Minimap/Area/Zone0").activeSelf);
    }

    [Fact]
    public void F1_lists_the_keys_of_the_stage_and_F2_hides_the_screen_but_not_the_pause_panel()
    {
        using var h = Driving(0.3f);
        Assert.False(h.IsShown("KeyHelp/Box"));
        h.TapKey(KeyHelp.ToggleKey);
        Assert.True(h.IsShown("KeyHelp/Box"));
        Assert.Equal(KeyHelp.DrivingTitle, h.Object("KeyHelp/Box/Title").GetComponent<Text>()!.text);
        Assert.Contains("Space", h.Object("KeyHelp/Box/Keys").GetComponent<Text>()!.text);
        h.TapKey(KeyHelp.ToggleKey);
        Assert.False(h.IsShown("KeyHelp/Box"));

        h.TapKey(HudHider.ToggleKey);
        // Asks what is painted, not what is active, because hiding the screen must leave the
        // controls working, as the drive below shows.
        foreach (var path in new[] { "HUD/Clock", "HUD/Speedometer", "HUD/Minimap", "VehicleControls/Gas" })
            Assert.False(Painted(h, path), $"{path} is hidden with the screen");
        // The machine faces +z here, so a gain of more than one unit in z proves that the gas key
        // still reaches it.
        var z = h.Object("VehicleControls").GetComponent<VehicleControls>()!.activeVehicle!.transform.position.Z;
        h.HoldKey(Key.W, 1f);
        Assert.True(h.Object("VehicleControls").GetComponent<VehicleControls>()!.activeVehicle!.transform.position.Z > z + 1f, "the machine still drives");
        h.TapKey(Key.P);
        Assert.True(Painted(h, "PauseCanvas/Box/Resume"), "the pause key still opens the pause panel over a hidden screen");
        h.Click("PauseCanvas/Box/Resume");
        h.Step();
        h.TapKey(HudHider.ToggleKey);
        Assert.True(Painted(h, "HUD/Clock") && Painted(h, "VehicleControls/Gas"), "F2 again brings the screen back");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    public void The_key_list_leaves_the_buttons_and_the_small_map_uncovered(int width, int height)
    {
        using var h = Driving(0.3f);
        // The size is set before the list opens, so the rectangles compared below belong to this
        // resolution.
        h.SetScreen(width, height);
        h.TapKey(KeyHelp.ToggleKey);
        var box = h.ScreenRectOf("KeyHelp/Box");
        // Walks the root objects except the key list itself, whose own buttons would count as
        // covered. Only buttons that have been laid out are compared, since the others have no
        // meaningful screen rectangle. Names are collected so a failure tells which buttons are
        // hidden.
        var covered = h.scene.objects.Where(o => o.transform.parent is null && o.name != "KeyHelp")
            .SelectMany(o => o.GetComponentsInChildren<Button>())
            .Where(b => b.GetComponent<RectTransform>() is { laidOut: true } rt && rt.screenRect.Overlaps(box))
            .Select(b => b.name)
            .ToList();
        Assert.True(covered.Count == 0, $"the key list {box} covers {string.Join(", ", covered)} at {width}x{height}");
        Assert.False(h.ScreenRectOf("HUD/Minimap").Overlaps(box), "the key list covers the small map");
    }

    [Fact]
    public void With_a_controller_plugged_in_the_key_list_names_its_controls_in_a_column_of_their_own()
    {
        using var h = Driving(0.3f);
        // The gamepad state outlives the harness, so the `finally` unplugs it even after a failed
        // assertion; otherwise later tests would see a controller.
        try
        {
            h.TapKey(KeyHelp.ToggleKey);
            var box = h.Object("KeyHelp/Box").GetComponent<RectTransform>()!;
            // Kept to show that the controller column takes its room from the other columns and
            // does not widen the box.
            var width = box.sizeDelta.X;
            Assert.False(h.IsShown("KeyHelp/Box/Pad"), "no controller, no controller column");
            Assert.DoesNotContain("Start", h.Object("KeyHelp/Box/Everywhere").GetComponent<Text>()!.text);

            Gamepad.Set(new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 0f, 0));
            h.Step(2);
            Assert.True(h.IsShown("KeyHelp/Box/Pad"));
            var keys = h.Object("KeyHelp/Box/Keys").GetComponent<Text>()!.text.Split('\n');
            var pad = h.Object("KeyHelp/Box/Pad").GetComponent<Text>()!.text.Split('\n');
            var does = h.Object("KeyHelp/Box/Does").GetComponent<Text>()!.text.Split('\n');
            // The three texts are read as parallel columns, where line n of each describes the
            // same action. Equal line counts let the index of an action in `does` pick its control
            // in `pad`; a missing action would give index -1 and throw.
            Assert.Equal(keys.Length, pad.Length);
            Assert.Equal("gas", does[0]);
            Assert.Equal("RT", pad[0]);
            Assert.Equal("X", pad[Array.IndexOf(does, "hand brake")]);
            Assert.Contains("Start pause", h.Object("KeyHelp/Box/Everywhere").GetComponent<Text>()!.text);
            Assert.Equal(width, box.sizeDelta.X);
            var padRect = h.ScreenRectOf("KeyHelp/Box/Pad");
            Assert.True(h.ScreenRectOf("KeyHelp/Box/Keys").xMax <= padRect.x && padRect.xMax <= h.ScreenRectOf("KeyHelp/Box/Does").x,
                "keys, controller and what they do stand side by side");
            // Takes a point one unit inside the right edge of the last column, at mid-height of
            // the controller column, so text running out past the box would fail.
            Assert.True(h.ScreenRectOf("KeyHelp/Box").Contains(new Vector2(h.ScreenRectOf("KeyHelp/Box/Does").xMax - 1f, padRect.center.Y)), "inside the box");
            // Saved while the controller is in, to be compared with the wider column after
            // unplugging.
            var doesWidth = h.ScreenRectOf("KeyHelp/Box/Does").width;

            Gamepad.Set(default);
            h.Step(2);
            Assert.False(h.IsShown("KeyHelp/Box/Pad"), "unplugged: the column goes");
            Assert.True(h.ScreenRectOf("KeyHelp/Box/Does").width > doesWidth, "the columns take their room back");
            Assert.DoesNotContain("Start", h.Object("KeyHelp/Box/Everywhere").GetComponent<Text>()!.text);
        }
        finally
        {
            Gamepad.Set(default);
        }
    }
}
