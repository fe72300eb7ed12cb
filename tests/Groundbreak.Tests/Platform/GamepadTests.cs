/*
 * Feeds made-up controller states through Gamepad.Set and checks what comes out at three levels:
 * shaped stick and trigger values, keys held on behalf of controls, and the throttle, steering and
 * hand brake of the driving controls. Gamepad.keyFor maps a control to a key, and that key can in
 * turn hold an on-screen button. Set acts at once, so key and button results are read without
 * stepping a frame, while the driving values need frames to pass. The pad's state is static, so
 * Dispose unplugs it after each test.
 */
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Platform;

/// <summary>A controller's sticks and triggers reach the driving as amounts, not as on and off; without one nothing changes.</summary>
public sealed class GamepadTests : IDisposable
{
    /// <summary>
    /// Read when the instance is made, before a test starts a level, so Dispose can put back the
    /// content that was in place.
    /// </summary>
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose()
    {
        Game4Scene.content = _content;
        Gamepad.Set(default);
    }

    /// <summary>
    /// The state takes the left trigger before the right, so brake is passed ahead of gas: the left
    /// trigger brakes and the right one drives.
    /// </summary>
    private static GamepadState Pad(float gas = 0f, float brake = 0f, float steer = 0f, GamepadButton buttons = GamepadButton.None)
        => new(true, new Vector2(steer, 0f), Vector2.Zero, brake, gas, buttons);

    [Theory]
    [InlineData(true, 0.1f, 0f)]     // inside the dead zone: centred
    [InlineData(true, 0.575f, 0.5f)] // past it: eased from its edge
    [InlineData(true, 3f, 1f)]       // a bad reading: full travel at most
    [InlineData(true, float.NaN, 0f)]
    [InlineData(false, 1f, 0f)]      // unplugged: at rest whatever was fed
    public void A_stick_reads_past_its_dead_zone_within_full_travel(bool connected, float x, float shaped)
    {
        // Both triggers are fed out of range, and 2 must read as 1 and −1 as 0. For the stick,
        // 0.575 reading as 0.5 fits a dead zone of 0.15: (0.575 − 0.15) / (1 − 0.15) = 0.5.
        Gamepad.Set(new GamepadState(connected, new Vector2(x, 0f), Vector2.Zero, 2f, -1f, GamepadButton.South));
        Assert.Equal(shaped, Gamepad.leftStick.X, 3);
        Assert.Equal(connected ? 1f : 0f, Gamepad.leftTrigger);
        Assert.Equal(0f, Gamepad.rightTrigger);
        Assert.Equal(connected, Gamepad.GetButton(GamepadButton.South));
    }

    private static SceneEntry ButtonScene(List<string> events) => new("pad", _ =>
    {
        var hud = UIBuild.Canvas("Hud");
        // Bound to W, so anything that holds that key, keyboard or pad, presses this button and
        // shows up in events.
        var b = UIBuild.Button("Go", hud.transform, AnchorPreset.Center, Vector2.Zero, new Vector2(120, 120), "Go", key: Key.W);
        b.onPointerDown.AddListener(() => events.Add("down"));
        b.onPointerUp.AddListener(() => events.Add("up"));
        b.onClick.AddListener(() => events.Add("click"));
    });

    private static GamepadState Buttons(GamepadButton b) => new(true, Vector2.Zero, Vector2.Zero, 0f, 0f, b);

    [Fact]
    public void A_control_holds_the_key_it_stands_for_together_with_the_keyboard_and_unplugging_lets_go()
    {
        var events = new List<string>();
        using var h = GameHarness.Start(ButtonScene(events));
        h.Step();
        Gamepad.Set(Buttons(GamepadButton.South));
        Assert.False(Input.GetKey(Key.W), "with no map a control stands for nothing");

        Gamepad.keyFor = c => c == GamepadControl.South ? Key.W : Key.None;
        // South is still down from before the map was set. It has to come up first, because a
        // control takes its key only at the moment it goes down.
        Gamepad.Set(Buttons(GamepadButton.None));
        Gamepad.Set(Buttons(GamepadButton.South));
        Assert.True(Input.GetKey(Key.W));
        Assert.Equal(["down"], events);
        h.KeyDown(Key.W);
        // The pad lets go first, and the button must stay down; its up and click come only when
        // the last holder, the keyboard, releases W.
        Gamepad.Set(Buttons(GamepadButton.None));
        Assert.True(Input.GetKey(Key.W), "the keyboard still holds it");
        h.KeyUp(Key.W);
        Assert.False(Input.GetKey(Key.W));
        Assert.Equal(["down", "up", "click"], events);

        // The key is chosen when the control goes down and kept until it comes up.
        Gamepad.Set(Buttons(GamepadButton.South));
        Gamepad.keyFor = _ => Key.S;
        h.Step();
        Gamepad.Set(Buttons(GamepadButton.South));
        Assert.True(Input.GetKey(Key.W));
        Assert.False(Input.GetKey(Key.S));
        Assert.Equal(Key.W, Gamepad.HeldKey(GamepadControl.South));

        Gamepad.Set(default);
        Assert.False(Input.GetKey(Key.W), "unplugged: the pad holds nothing");
        Assert.Equal(Key.None, Gamepad.HeldKey(GamepadControl.South));
        // Unplugging counts as an ordinary release, so the click is raised as well.
        Assert.Equal(["down", "up", "click", "down", "up", "click"], events);
    }

    [Theory]
    [InlineData(0.3f, 0f, 0f, false)]    // a quarter of the way past the dead zone is not yet a press
    [InlineData(0.4f, 0f, 0f, true)]
    [InlineData(0f, -0.9f, 0f, true)]
    [InlineData(0f, 0f, 0.2f, false)]
    [InlineData(0f, 0f, 0.25f, true)]
    public void Sticks_and_triggers_press_from_a_quarter_of_their_travel(float stickUp, float stickLeft, float trigger, bool pressed)
    {
        // The stick is judged after its dead zone: 0.3 becomes 0.15 / 0.85 = 0.18, short of a
        // quarter, and 0.4 becomes 0.29. Triggers are judged as fed, and exactly 0.25 already
        // counts.
        Gamepad.Set(new GamepadState(true, Vector2.Zero, new Vector2(stickLeft, stickUp), trigger, 0f, GamepadButton.None));
        // Each case moves a single input, so the one that is not zero names the control to ask
        // about.
        var control = trigger > 0f ? GamepadControl.LeftTrigger : stickLeft != 0f ? GamepadControl.RightStickLeft : GamepadControl.RightStickUp;
        Assert.Equal(pressed, Gamepad.IsDown(control));
    }

    [Fact]
    public void A_button_held_through_the_pad_is_held_as_hard_as_the_stick_is_pushed_but_a_finger_or_key_holds_it_fully()
    {
        var events = new List<string>();
        using var h = GameHarness.Start(ButtonScene(events));
        h.Step();
        var button = h.Object("Hud/Go").GetComponent<Button>()!;
        Button? raisedBy = null;
        // Button.pressing is set only while the press is being raised, so it has to be caught
        // inside the listener; afterwards it is null again.
        button.onPointerDown.AddListener(() => raisedBy = Button.pressing);
        Gamepad.keyFor = c => c == GamepadControl.RightStickUp ? Key.W : Key.None;

        Gamepad.Set(new GamepadState(true, Vector2.Zero, new Vector2(0f, 0.575f), 0f, 0f, GamepadButton.None));
        Assert.Same(button, raisedBy);
        Assert.Null(Button.pressing);
        Assert.Equal(0.5f, button.pressAmount, 3);
        Gamepad.Set(new GamepadState(true, Vector2.Zero, new Vector2(0f, 1f), 0f, 0f, GamepadButton.None));
        Assert.Equal(1f, button.pressAmount, 3);
        h.KeyDown(Key.W);
        // The stick drops back to half while the key is down: the strongest holder decides, so the
        // amount stays 1.
        Gamepad.Set(new GamepadState(true, Vector2.Zero, new Vector2(0f, 0.575f), 0f, 0f, GamepadButton.None));
        Assert.Equal(1f, button.pressAmount);
        h.KeyUp(Key.W);
        // The stick is still at half here, so the 1 comes from the finger.
        h.Press("Hud/Go");
        Assert.Equal(1f, button.pressAmount);
        h.Release();
        Gamepad.Set(default);
        Assert.Equal(0f, button.pressAmount);
    }

    [Fact]
    public void Half_a_trigger_is_half_throttle_the_stick_steers_by_its_amount_and_keys_still_win()
    {
        using var h = PilotFixtures.StartParkingLevel();
        h.CloseInstructions();
        // The controls appear only after the intro, so the wait is the intro's length plus 2 s of
        // slack.
        h.StepUntil(() => h.IsShown("VehicleControls/Gas"), DrivingHarness.IntroLength(h) + 2f, "the driving controls");
        var controls = h.Object("VehicleControls").GetComponent<VehicleControls>()!;

        Gamepad.Set(Pad(gas: 0.5f, steer: 0.575f));
        h.StepSeconds(1f);
        Assert.Equal(0.5f, controls.throttleInput, 3);
        Assert.Equal(0.5f, controls.steerInput, 3);
        Assert.True(controls.activeVehicle!.speed > 1f, "the machine moves on half a trigger");

        // Both triggers are pressed, and the brake wins outright: the throttle is −0.25, not the
        // difference 0.5 − 0.25.
        Gamepad.Set(Pad(gas: 0.5f, brake: 0.25f, buttons: GamepadButton.West));
        h.StepSeconds(1f);
        Assert.Equal(-0.25f, controls.throttleInput, 3);
        Assert.True(controls.handbrakeInput, "X holds the hand brake");

        h.KeyDown(Key.W);
        h.StepSeconds(1f);
        h.KeyUp(Key.W);
        // The pad is still braking, so a full 1 shows the key overriding it. No frame has run
        // since the key came up, so the value from the last frame is still there.
        Assert.Equal(1f, controls.throttleInput, 3);

        Gamepad.Set(default);
        h.StepSeconds(1f);
        Assert.Equal(0f, controls.throttleInput, 3);
        Assert.Equal(0f, controls.steerInput, 3);
        Assert.False(controls.handbrakeInput);
    }
}
