/*
 * Checks the press, release and click events of UI buttons under pointer, touch and key input.
 * Scene builds a canvas with a Hold button whose listeners feed a HoldProbe; tests start it in a
 * harness, send input, change the UI state and compare the probe's event list exactly. The central
 * rule is that a press gives one down and one up, however it ends, while a click needs a release
 * on a button that is still usable. Input set through SetPointer reaches the listeners at once,
 * whereas the probe's frame count moves only when the harness steps.
 */
namespace Groundbreak.Tests.Platform;

public sealed class UIButtonTests
{
    /// <summary>Counts what a button reports; a behaviour reads the hold flag in Update like the machine scripts do.</summary>
    private sealed class HoldProbe : Behaviour
    {
        /// <summary>
        /// One list for all event kinds, so that a comparison checks order and repeats as well as
        /// presence.
        /// </summary>
        public readonly List<string> events = [];
        /// <summary>
        /// Only Down and Up change this, so a lost release would leave it true and framesMoved
        /// would keep growing.
        /// </summary>
        public bool held;
        public int framesMoved;

        public void Down()
        {
            held = true;
            events.Add("down");
        }

        public void Up()
        {
            held = false;
            events.Add("up");
        }

        public void Click() => events.Add("click");

        /// <summary>
        /// Adds one per frame while held, so the count equals the number of steps taken during the
        /// hold.
        /// </summary>
        protected internal override void Update()
        {
            if (held) framesMoved++;
        }
    }

    /// <summary>
    /// The callback builds new objects for each scene, so two scenes made from it have separate
    /// probes. Hold sits under Panel under Hud, which lets a test switch off the button, its parent
    /// or the whole canvas.
    /// </summary>
    private static SceneEntry Scene(string name = "ui") => new(name, _ =>
    {
        var probe = new GameObject("probe").AddComponent<HoldProbe>();
        var hud = UIBuild.Canvas("Hud");
        var panel = UIBuild.Rect("Panel", hud.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero);
        // Bound to W as well as to the pointer, so the same listeners serve both kinds of input.
        var b = UIBuild.Button("Hold", panel.transform, AnchorPreset.BottomRight, new Vector2(-20, 20), new Vector2(120, 120), "Up", key: Key.W);
        b.onPointerDown.AddListener(probe.Down);
        b.onPointerUp.AddListener(probe.Up);
        b.onClick.AddListener(probe.Click);
        // A click that went to the wrong button would add "other" and break the exact comparisons.
        var other = UIBuild.Button("Other", hud.transform, AnchorPreset.TopLeft, new Vector2(20, -20), new Vector2(100, 60), "X");
        other.onClick.AddListener(() => probe.events.Add("other"));
    });

    /// <summary>
    /// Searches the current scene, so after a scene change it returns the new probe, while a
    /// reference taken earlier still points to the old one.
    /// </summary>
    private static HoldProbe Probe(GameHarness h) => h.Object("probe").GetComponent<HoldProbe>()!;

    [Fact]
    public void A_hold_presses_on_pointer_down_and_releases_with_a_click_on_pointer_up()
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        var at = h.Press("Hud/Panel/Hold");
        Assert.Equal(["down"], probe.events);
        h.Step(10);
        Assert.Equal(10, probe.framesMoved);
        Assert.True(h.Object("Hud/Panel/Hold").GetComponent<Button>()!.isPressed);
        // Listeners run inside this call, up before click, so the list can be checked without a
        // step.
        Input.SetPointer(0, at, false);
        Assert.Equal(["down", "up", "click"], probe.events);
        h.Step(5);
        // Five more frames add nothing, which shows the hold flag was cleared.
        Assert.Equal(10, probe.framesMoved);
    }

    /// <summary>
    /// Only lifting the pointer on the button gives a click. Each other way of ending the hold
    /// still owes the listener its up, or the machine would keep moving.
    /// </summary>
    public static TheoryData<string, string[]> Ways_a_hold_ends => new()
    {
        { "pointer up over the button", ["down", "up", "click"] },
        { "pointer leaves the button", ["down", "up"] },
        { "button object deactivated", ["down", "up"] },
        { "parent deactivated", ["down", "up"] },
        { "button component disabled", ["down", "up"] },
        { "made not interactable", ["down", "up"] },
        { "canvas disabled", ["down", "up"] },
        { "canvas object deactivated", ["down", "up"] },
        { "button destroyed", ["down", "up"] },
        { "covered by a new canvas, then pointer up", ["down", "up"] },
    };

    [Theory]
    [MemberData(nameof(Ways_a_hold_ends))]
    public void Every_press_gets_exactly_one_release(string how, string[] expected)
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        var at = h.Press("Hud/Panel/Hold");
        h.Step(3);
        var button = h.Object("Hud/Panel/Hold");
        // There is no default case, so a row name that matches no label leaves the button held and
        // the test fails on the missing up.
        switch (how)
        {
            case "pointer up over the button":
                Input.SetPointer(0, at, false);
                break;
            case "pointer leaves the button":
                // 200 px is more than the button's 120 px width, so the pointer ends outside
                // wherever the press landed.
                Input.SetPointer(0, at + new Vector2(-200, 0), true);
                break;
            case "button object deactivated":
                button.SetActive(false);
                break;
            case "parent deactivated":
                h.Object("Hud/Panel").SetActive(false);
                break;
            case "button component disabled":
                button.GetComponent<Button>()!.enabled = false;
                break;
            case "made not interactable":
                button.GetComponent<Button>()!.interactable = false;
                break;
            case "canvas disabled":
                h.Object("Hud").GetComponent<Canvas>()!.enabled = false;
                break;
            case "canvas object deactivated":
                h.Object("Hud").SetActive(false);
                break;
            case "button destroyed":
                // The step gives the destruction time to take effect before the result is read.
                EngineObject.Destroy(button);
                h.Step();
                break;
            case "covered by a new canvas, then pointer up":
                // The sheet fills a canvas with a higher order, so the pointer comes up over the
                // sheet and not the button: the hold ends without a click.
                var cover = UIBuild.Canvas("Cover", 5);
                UIBuild.Image("Sheet", cover.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.black);
                Input.SetPointer(0, at, false);
                break;
        }
        // Read after the release instead of expecting a fixed 3, because the destroy case steps
        // one frame more.
        var framesAtRelease = probe.framesMoved;
        h.Step(3);
        Assert.Equal(expected, probe.events);
        Assert.Equal(framesAtRelease, probe.framesMoved);
        // Lifting the finger afterwards (or again) sends nothing more.
        Input.SetPointer(0, at, false);
        h.Step();
        Assert.Equal(expected, probe.events);
    }

    [Fact]
    public void Leaving_and_coming_back_does_not_press_again_and_does_not_click()
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        var at = h.Press("Hud/Panel/Hold");
        Input.SetPointer(0, at + new Vector2(30, 0), true); // still on the 120 px button
        Assert.Equal(["down"], probe.events);
        // 300 px to the left is off the button, which ends the hold. Coming back with the finger
        // still down starts no new one, so the lift has nothing to click.
        Input.SetPointer(0, at + new Vector2(-300, 0), true);
        Input.SetPointer(0, at, true);
        Input.SetPointer(0, at, false);
        Assert.Equal(["down", "up"], probe.events);
    }

    [Fact]
    public void A_scene_change_while_held_releases_the_button()
    {
        // Both scenes use the same layout, so the second has a Hold button in the same place under
        // the finger.
        using var h = GameHarness.Start(Scene("first"), Scene("second"));
        h.Step();
        var probe = Probe(h);
        h.Press("Hud/Panel/Hold");
        SceneManager.LoadScene("second");
        h.Step();
        // The probe belongs to the first scene, but its list can still be read after that scene is
        // gone.
        Assert.Equal(["down", "up"], probe.events);
        Assert.Equal("second", h.scene.name);
        // The finger is still down on the new scene's button, but it never pressed it: lifting it does nothing.
        h.Release();
        // This looks up the second scene's probe, which must have seen neither an up nor a click.
        Assert.Empty(Probe(h).events);
    }

    [Fact]
    public void Two_fingers_on_one_button_press_once_and_release_with_the_last()
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        var at = h.Press("Hud/Panel/Hold", finger: 0);
        h.Press("Hud/Panel/Hold", finger: 1);
        Input.SetPointer(0, at, false);
        // Each finger that lifts on the button gives its own click, but up waits until no finger
        // holds it. The first lift therefore logs a click with no up, and the second logs up and
        // then click.
        Assert.Equal(["down", "click"], probe.events);
        Assert.True(probe.held);
        Input.SetPointer(1, at, false);
        Assert.Equal(["down", "click", "up", "click"], probe.events);
        Assert.False(probe.held);
    }

    /// <summary>
    /// The flag says whether the key should act. The false rows are states in which a pointer could
    /// not press the button either.
    /// </summary>
    public static TheoryData<string, bool> Key_states => new()
    {
        { "visible and interactable", true },
        { "button inactive", false },
        { "panel inactive", false },
        { "canvas disabled", false },
        { "not interactable", false },
        { "button component disabled", false },
        { "covered by a panel on a higher canvas", false },
    };

    [Theory]
    [MemberData(nameof(Key_states))]
    public void A_bound_key_presses_the_button_only_while_it_is_visible_and_interactable(string state, bool acts)
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        var b = h.Object("Hud/Panel/Hold").GetComponent<Button>()!;
        // The state is set before the key goes down. The first row matches no case on purpose and
        // leaves the button usable.
        switch (state)
        {
            case "button inactive": b.gameObject.SetActive(false); break;
            case "panel inactive": h.Object("Hud/Panel").SetActive(false); break;
            case "canvas disabled": h.Object("Hud").GetComponent<Canvas>()!.enabled = false; break;
            case "not interactable": b.interactable = false; break;
            case "button component disabled": b.enabled = false; break;
            case "covered by a panel on a higher canvas":
                // The image on canvas order 3 covers the button, and a covered button ignores its
                // key too.
                var cover = UIBuild.Canvas("Result", 3);
                UIBuild.Image("Panel", cover.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color.black);
                break;
        }
        h.KeyDown(Key.W);
        h.Step(4);
        // Four steps with the key down give four held frames if the button took the press,
        // otherwise none.
        Assert.Equal(acts ? 4 : 0, probe.framesMoved);
        // The button does not consume the key, so game code polling it still sees it down.
        Assert.True(Input.GetKey(Key.W), "the game still sees the key itself");
        h.KeyUp(Key.W);
        // Letting go of the key ends in a click, just as lifting a finger on the button does.
        Assert.Equal(acts ? ["down", "up", "click"] : [], probe.events);
    }

    [Fact]
    public void A_key_held_while_its_button_goes_away_releases_once_and_does_not_click()
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        h.KeyDown(Key.W);
        h.Step(2);
        // Disabling the canvas releases at once, as the next check shows without a step between.
        h.Object("Hud").GetComponent<Canvas>()!.enabled = false;
        Assert.Equal(["down", "up"], probe.events);
        // The key is still down when the canvas returns, but that does not count as a new press.
        // The held frames stay at the 2 from before, and letting go adds neither up nor click.
        h.Object("Hud").GetComponent<Canvas>()!.enabled = true;
        h.Step(2);
        h.KeyUp(Key.W);
        Assert.Equal(["down", "up"], probe.events);
        Assert.Equal(2, probe.framesMoved);
    }

    [Fact]
    public void Key_and_finger_together_hold_the_button_until_both_let_go()
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        h.KeyDown(Key.W);
        var at = h.Press("Hud/Panel/Hold");
        // The finger still holds the button, so this gives a click but no up. The pointer release
        // that follows is the last one and brings up, then click.
        h.KeyUp(Key.W);
        Assert.True(probe.held);
        Input.SetPointer(0, at, false);
        Assert.False(probe.held);
        Assert.Equal(["down", "click", "up", "click"], probe.events);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        var b = h.Object("Hud/Panel/Hold").GetComponent<Button>()!;
        // Listeners run in the order they were added: the probe's click, then this one, then
        // "after". The exception ends up in the harness's list and does not stop the chain or
        // reach the caller.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => probe.events.Add("after"));
        h.Click("Hud/Panel/Hold");
        Assert.Equal(["down", "up", "click", "after"], probe.events);
        Assert.Contains(h.exceptions, l => l.Contains("boom"));
    }

    [Fact]
    public void A_finger_that_goes_down_on_a_button_counts_as_over_the_UI_for_its_whole_press()
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var at = h.Press("Hud/Panel/Hold", finger: 2);
        // The finger has slid off the button, yet it still counts as over the UI because its press
        // began there.
        Input.SetPointer(2, new Vector2(640, 360), true);
        Assert.True(UISystem.IsPointerOverUI(2));
        Input.SetPointer(2, new Vector2(640, 360), false);
        h.Step();
        // The same point with a new finger is not over the UI, so the earlier answer came from
        // where the press began. The stretched Panel has no image and does not count.
        h.TouchDown(3, new Vector2(640, 360));
        Assert.False(UISystem.IsPointerOverUI(3));
        // This overload-free check takes a position and not a finger, so it answers for the spot
        // where Hold stands.
        Assert.True(UISystem.IsOverUI(at));
    }

    [Fact]
    public void A_copied_button_keeps_the_handlers_but_presses_and_listens_on_its_own()
    {
        using var h = GameHarness.Start(Scene());
        h.Step();
        var probe = Probe(h);
        var original = h.Object("Hud/Panel/Hold");
        // The copied listeners still call the original probe, so both buttons write to one list.
        var copy = EngineObject.Instantiate(original, original.transform.parent!);
        copy.name = "Copy";
        // Moves the copy 180 px left of the original. Both are 120 px wide, so they do not overlap
        // and each click reaches one button.
        copy.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-200, 20);
        // Added to the copy alone. The original's click below must not log "copy", which shows
        // that the listener lists are separate.
        copy.GetComponent<Button>()!.onClick.AddListener(() => probe.events.Add("copy"));
        h.Click("Hud/Panel/Copy");
        Assert.Equal(["down", "up", "click", "copy"], probe.events);
        Assert.False(original.GetComponent<Button>()!.isPressed);
        probe.events.Clear();
        h.Click("Hud/Panel/Hold");
        Assert.Equal(["down", "up", "click"], probe.events);
    }

    [Fact]
    public void A_release_handler_that_hides_more_controls_still_releases_each_held_button_once()
    {
        using var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var panel = UIBuild.Canvas("Crane");
            var hud = UIBuild.Canvas("Drive");
            // Serves only as a log here: its Down, Up and Click are not connected to these
            // buttons.
            var log = new GameObject("log").AddComponent<HoldProbe>();
            var a = UIBuild.Button("Slew", panel.transform, AnchorPreset.Center, new Vector2(-200, 0), new Vector2(100, 100));
            var b = UIBuild.Button("Gas", hud.transform, AnchorPreset.Center, new Vector2(200, 0), new Vector2(100, 100));
            // Runs during the release of Slew and disables the second canvas, so Gas is released
            // from inside another release.
            a.onPointerUp.AddListener(() =>
            {
                log.events.Add("slew up");
                hud.enabled = false; // the crane panel closing also hides the driving controls
            });
            b.onPointerUp.AddListener(() => log.events.Add("gas up"));
        }));
        var log = h.Object("log").GetComponent<HoldProbe>()!;
        h.Press("Crane/Slew", finger: 0);
        h.Press("Drive/Gas", finger: 1);
        // Disabling Crane releases Slew, whose handler logs "slew up" and then hides Drive, which
        // releases Gas. Both fingers are still down, so neither up comes from a lift, and each
        // must appear once.
        h.Object("Crane").GetComponent<Canvas>()!.enabled = false;
        Assert.Equal(["slew up", "gas up"], log.events);
        Assert.Empty(h.exceptions);
    }
}
