/*
 * Boots the race menu scene with chosen stored keys and checks its event cards, information panel,
 * car display and exits. Open creates the harness and keeps it for Dispose, while OpenEvents and
 * Text read the screen back. The number of open events comes from the unlock counter lockNumb,
 * which construction levels raise as well, and choosing a card writes LevelNumber and TrackNumber
 * for the race to come.
 */
using Groundbreak.Scenes.Race;
using Groundbreak.Shell;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Shell;

/// <summary>The race event screen: which events open, what choosing one stores and shows, and the ways out.</summary>
public sealed class RaceEventScreenTests : IDisposable
{
    private const string Events = "EventCanvas";
    private GameHarness? _h;

    public void Dispose() => _h?.Dispose();

    /// <summary>
    /// Overwrites the field, so a test that opens the screen twice must dispose the first harness
    /// itself; Dispose only reaches the latest one.
    /// </summary>
    private GameHarness Open(string keys)
    {
        _h = MenuFixture.Start(RaceMenuScene.Name, MenuFixture.Keys(keys));
        return _h;
    }

    /// <summary>
    /// Checks each card while collecting, so a button that disagrees with its lock fails at once
    /// with its event number. A card without a Lock child counts as unlocked.
    /// </summary>
    private static int[] OpenEvents(GameHarness h)
    {
        var open = new List<int>();
        for (var k = 1; k <= RaceEvents.Count; k++)
        {
            var card = h.Object($"{Events}/Event{k}");
            var interactable = card.GetComponent<Button>()!.interactable;
            var locked = card.transform.Find("Lock")?.gameObject.activeSelf ?? false;
            Assert.True(interactable != locked, $"event {k}: a card is open exactly when its lock is gone");
            if (interactable) open.Add(k);
        }
        return [.. open];
    }

    /// <summary>
    /// The rows follow a grid of four modes by three tracks: the track is (k - 1) % 3 + 1 and the
    /// mode changes after every third event. Event 8 gives 7 % 3 + 1 = 2 for the track and falls
    /// into the third group, time trial.
    /// </summary>
    public static TheoryData<int, int, string, string, string, string, string> EventRows => new()
    {
        // event, track, mode picture, counter picture, counter text, map, description begins
        { 1, 1, "classic", "laps", "1", "map1", "Classic is the usual race mode" },
        { 2, 2, "classic", "laps", "1", "map2", "Classic is the usual race mode" },
        { 3, 3, "classic", "laps", "1", "map3", "Classic is the usual race mode" },
        { 4, 1, "knockout", "knocks", "5", "map1", "In Elimination mode" },
        { 5, 2, "knockout", "knocks", "5", "map2", "In Elimination mode" },
        { 6, 3, "knockout", "knocks", "5", "map3", "In Elimination mode" },
        { 7, 1, "timetrial", "time", "01:30", "map1", "In Time Trail mode" },
        { 8, 2, "timetrial", "time", "01:30", "map2", "In Time Trail mode" },
        { 9, 3, "timetrial", "time", "01:30", "map3", "In Time Trail mode" },
        { 10, 1, "oneonone", "laps", "1", "map1", "One Versus One is exactly the same as Classic" },
        { 11, 2, "oneonone", "laps", "1", "map2", "One Versus One is exactly the same as Classic" },
        { 12, 3, "oneonone", "laps", "1", "map3", "One Versus One is exactly the same as Classic" },
    };

    [Theory]
    [MemberData(nameof(EventRows))]
    public void An_event_card_stores_its_event_and_track_and_fills_the_information_panel(int k, int track, string mode, string counter, string value, string map, string description)
    {
        // The counter of 12 makes every card clickable, whichever row is being run.
        var h = Open("lockNumb=12,LevelNumber=1,TrackNumber=3");
        Assert.False(h.IsShown($"{Events}/instr"), "the panel opens only when an event is chosen");

        h.Click($"{Events}/Event{k}");
        h.Step();

        Assert.Equal(k, Prefs.GetInt(PrefKeys.LevelNumber));
        Assert.Equal(track, Prefs.GetInt(PrefKeys.TrackNumber));
        Assert.True(h.IsShown($"{Events}/instr/Panel/Descr"), "the event's information panel is open");
        // Pictures are recognised by sprite name, which is "race " followed by the short name in
        // the row.
        Assert.Equal("race " + mode, h.Object($"{Events}/instr/Panel/Mode").GetComponent<Image>()!.sprite!.name);
        Assert.Equal("race " + counter, h.Object($"{Events}/instr/Panel/Counter").GetComponent<Image>()!.sprite!.name);
        Assert.Equal("race " + map, h.Object($"{Events}/instr/Panel/Map").GetComponent<Image>()!.sprite!.name);
        Assert.Equal(value, Text(h, "instr/Panel/CounterValue"));
        Assert.Equal("6", Text(h, "instr/Panel/RacerNum"));
        Assert.StartsWith(description, Text(h, "instr/Panel/Descr"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("", "1", 0)]
    [InlineData("lockNumb=1", "1", 1)]
    [InlineData("lockNumb=4", "1,2,3,4", 4)]
    [InlineData("lockNumb=2,LevelNumber=7", "1,2,3,4,5,6,7", 7)] // a construction level of the first site raises the shared counter
    [InlineData("lockNumb=20,LevelNumber=20", "1,2,3,4,5,6,7,8,9,10,11,12", 20)] // a counter beyond the list opens what exists
    public void Opening_the_screen_opens_the_events_the_shared_counter_allows_and_clears_the_knockout_flag(string keys, string open, int lockAfter)
    {
        // Adds winning=1 to each row, with a comma only when other keys come before it, so that
        // the final check sees the flag go from 1 to 0. With no counter stored, event 1 is open
        // all the same and the counter still reads 0.
        var h = Open(keys + (keys.Length > 0 ? "," : "") + "winning=1");
        Assert.Equal(open, string.Join(",", OpenEvents(h)));
        Assert.Equal(lockAfter, Prefs.GetInt(PrefKeys.LockNumb));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Winning));
    }

    [Theory]
    [InlineData(null, "Mercedes")]
    [InlineData(1, "Shubert")]
    [InlineData(3, "Lassiter")]
    [InlineData(4, "SmithCoupe")]
    [InlineData(5, "Mercedes")] // no such car: the authored name stays
    public void The_car_name_follows_the_stored_car(int? bus, string name)
    {
        // A null row stores no BusNumber at all, which differs from storing a number that matches
        // no car; both show the same name.
        var h = Open(bus is { } b ? "BusNumber=" + b : "");
        h.Step();
        Assert.Equal(name, Text(h, "instr/Panel/CarName"));
    }

    [Fact]
    public void The_mode_chooser_brings_that_modes_three_events_forward()
    {
        var h = Open("lockNumb=12");
        h.TapKey(Key.E);
        h.Step();
        // The pattern binds tighter than the comparison, so each highlight is compared with
        // whether k lies in 4 to 6. That checks both that the elimination events light up and that
        // the others stay dark.
        for (var k = 1; k <= RaceEvents.Count; k++)
            Assert.True(h.Object($"{Events}/Glow{k}").activeSelf == k is >= 4 and <= 6, $"event {k}'s highlight after choosing elimination");
    }

    /// <summary>
    /// Esc works in layers: with the panel open it only closes the panel, and without one it leaves
    /// for the main menu. The two cases need separate boots because the race is started in between.
    /// </summary>
    [Fact]
    public void Race_starts_the_chosen_event_and_escape_closes_the_panel_before_it_leaves_for_the_main_menu()
    {
        var h = Open("lockNumb=12");
        h.Click($"{Events}/Event8");
        h.Step();
        h.TapKey(Key.Escape);
        h.Step();
        Assert.False(h.IsShown($"{Events}/instr"), "Esc closes the information panel first");
        Assert.Equal(RaceMenuScene.Name, h.scene.name);

        h.Click($"{Events}/Event5");
        h.Step();
        h.TapKey(Key.Enter);
        h.Step(2);
        Assert.Equal(RaceScene.Name, h.scene.name);
        // Event 8 was chosen first and also lies on track 2, so it is the 5 that shows the later
        // choice replaced the earlier one.
        Assert.Equal((5, 2), (Prefs.GetInt(PrefKeys.LevelNumber), Prefs.GetInt(PrefKeys.TrackNumber)));

        // The first game has to be shut down here, before Open replaces the only reference that
        // Dispose would use.
        h.Dispose();
        h = Open("lockNumb=3");
        h.TapKey(Key.Escape);
        h.Step(2);
        Assert.Equal(1, h.scene.buildIndex);
    }

    [Fact]
    public void The_car_turns_on_its_turntable_and_a_drag_swings_the_view_round_it()
    {
        var h = Open("");
        var table = h.Object("Turntable").transform;
        var rig = h.Object("ShowroomRig").transform;
        // Keeps the table's heading and the camera rig's position from before any motion, as the
        // reference for both checks below.
        var before = (table.eulerAngles.Y, rig.position);
        h.Step(30);
        // DeltaAngle measures the shortest way round, so a turn from 350 to 15 degrees counts as
        // 25 and passing 360 does no harm.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(before.Y, table.eulerAngles.Y)) > 20f, "the turntable keeps turning");
        h.Drag(0, new Vector2(1000f, 300f), new Vector2(1150f, 300f), 10);
        Assert.True(Vector3.Distance(before.position, rig.position) > 1f, "dragging across the view swings the camera round the car");
        // The drag may change the direction but not the distance: the rig has to stay 12 units
        // from the table, to two decimals.
        Assert.Equal(12f, Vector3.Distance(rig.position, table.position), 2);
    }

    /// <summary>
    /// Takes paths relative to the event canvas. It shares its name with the component type, which
    /// works because C# looks only for types inside the angle brackets.
    /// </summary>
    private string Text(GameHarness h, string path) => h.Object($"{Events}/{path}").GetComponent<Text>()!.text;

    /// <summary>
    /// The last column says whether the plate's own hint is shown. It is at 16:9, about 1.78, and
    /// is not at 1.6 or 1.33, while the car name must show at each of these shapes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(1920, 1080, true)]
    [InlineData(800, 600, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1280, 800, false)]
    public void The_car_plate_keeps_clear_of_the_events_and_the_hint_at_any_window_shape(int width, int height, bool full)
    {
        var h = Open("");
        h.SetScreen(width, height);
        // Start has already laid the screen out at 1280 by 720, so frames are run after the resize
        // before any rectangle is measured.
        h.Step(2);
        var plate = h.ScreenRectOf($"{Events}/CarPlate");
        var screen = new Rect(0f, 0f, width, height);
        // Two opposite corners inside the screen are enough to place the whole rectangle inside
        // it.
        Assert.True(screen.Contains(new Vector2(plate.x, plate.y)) && screen.Contains(new Vector2(plate.xMax, plate.yMax)), "the plate is on the screen");
        for (var k = 1; k <= RaceEvents.Count; k++)
            Assert.False(plate.Overlaps(h.ScreenRectOf($"{Events}/Event{k}")), $"the plate covers event {k}");
        Assert.False(plate.Overlaps(h.ScreenRectOf($"{Events}/Hint")), "the plate covers the hint line");
        Assert.Equal(full, h.IsShown($"{Events}/CarPlate/Hint"));
        Assert.True(h.IsShown($"{Events}/CarPlate/Name"));
    }
}
