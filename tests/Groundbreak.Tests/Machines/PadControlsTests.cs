/*
 * Feeds controller readings into real levels through Gamepad.Set and checks what the vehicle, the
 * walking person and the machines do with them. A test sets a reading, steps the harness so the
 * game can act on it, asserts, and then usually goes back to a plugged-in pad at rest. The crane,
 * digger and bridge tests first let a scripted pilot play up to the crane switch and hand over, so
 * they start at the machine's controls. Rates are measured as movement over one second. The pad
 * reading and Game4Scene.content are static and outlive a test, which is why Dispose resets both.
 */
using Groundbreak.Machines;
using Groundbreak.Pilot;
using Groundbreak.Scenes.Game4;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Machines;

/// <summary>
/// The controller on the machines of a real level, with no device: Y boosts and X holds the hand
/// brake while driving, the left stick walks the person by as much as it is pushed, and at the crane
/// the right stick and the shoulders work its motions (as fast as the stick is pushed), which stop the
/// moment the pad is unplugged.
/// </summary>
public sealed class PadControlsTests : IDisposable
{
    /// <summary>
    /// Taken when the test class is built, which xUnit does anew for each test, so it holds the
    /// content source from before the test body ran.
    /// </summary>
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose()
    {
        Game4Scene.content = _content;
        // The default reading is an unplugged pad, so no held stick or button carries over into
        // the next test.
        Gamepad.Set(default);
    }

    /// <summary>
    /// The leading true marks the pad as plugged in, so Pad() with no arguments is a connected pad
    /// at rest, which differs from default. Both triggers stay at 0; a test that needs one builds
    /// the GamepadState itself.
    /// </summary>
    private static GamepadState Pad(Vector2 left = default, Vector2 right = default, GamepadButton buttons = GamepadButton.None)
        => new(true, left, right, 0f, 0f, buttons);

    [Fact]
    public void Y_boosts_and_X_holds_the_hand_brake_and_the_crane_controls_stay_out_of_the_driving()
    {
        using var h = PilotFixtures.StartParkingLevel();
        h.CloseInstructions();
        // The pad is tried only once the gas control is on screen; the intro's length plus two
        // seconds bounds the wait.
        h.StepUntil(() => h.IsShown("VehicleControls/Gas"), DrivingHarness.IntroLength(h) + 2f, "the driving controls");
        var boost = h.Object("VehicleControls/BoostShow");
        var handbrake = h.Object("VehicleControls/Handbrake").GetComponent<Button>()!;

        Gamepad.Set(Pad(buttons: GamepadButton.North));
        h.Step();
        // Y is let go before the check, so a tap of one step must be enough and the boost display
        // must outlast it.
        Gamepad.Set(Pad());
        h.Step();
        Assert.True(boost.activeSelf, "Y boosts");

        // The right stick and right shoulder are pushed along with X. While driving they must map
        // to Key.None, yet must not keep X from reaching the hand brake.
        Gamepad.Set(Pad(right: new Vector2(1f, 0f), buttons: GamepadButton.West | GamepadButton.RightShoulder));
        h.Step();
        Assert.True(handbrake.isPressedByKey, "X holds the hand brake's key");
        Assert.Equal(Key.None, Gamepad.HeldKey(GamepadControl.RightStickRight));
        Assert.Equal(Key.None, Gamepad.HeldKey(GamepadControl.RightShoulder));
        Gamepad.Set(Pad());
        h.Step();
        Assert.False(handbrake.isPressed);

        // A rebound key: the pad follows the action, not the old key.
        Bindings.Bind(GameAction.Handbrake, Key.K);
        // X is up while the binding changes, so the press that follows is a fresh one and has to
        // be looked up under K.
        h.Step();
        Gamepad.Set(Pad(buttons: GamepadButton.West));
        h.Step();
        Assert.Equal(Key.K, Gamepad.HeldKey(GamepadControl.West));
        Assert.True(handbrake.isPressedByKey, "X holds the hand brake on its new key");
        Gamepad.Set(Pad());
        h.Step();
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void The_left_stick_walks_the_person_and_half_a_tilt_walks_at_half_pace_but_a_key_wins()
    {
        using var h = LevelRunHarness.StartLevel(1, 2, authored: true);
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        h.StepSeconds(0.5f);
        var person = h.Setup().thirperson.transform;
        var camera = h.Setup().thirpersoncam.transform;

        // Returns how far the person went in one second along the camera's forward direction. The
        // 0.3 s before measuring leaves out the start of the walk, and the 0.5 s afterwards lets
        // the person settle before the next call.
        float Walked(Vector2 stick, Key key = Key.None)
        {
            // Height is dropped and the rest normalised again, so a camera that looks down does
            // not shorten the measured distance. The direction is fixed before the walk, and so is
            // not affected if the camera moves during it.
            var ahead = Vector3.Normalize(new Vector3(camera.forward.X, 0f, camera.forward.Z));
            if (key != Key.None) h.KeyDown(key);
            Gamepad.Set(Pad(left: stick));
            h.StepSeconds(0.3f);
            var from = person.position;
            h.StepSeconds(1f);
            // The dot product ignores sideways drift and turns negative when the person walks
            // backwards.
            var walked = Vector3.Dot(person.position - from, ahead);
            Gamepad.Set(Pad());
            if (key != Key.None) h.KeyUp(key);
            h.StepSeconds(0.5f);
            return walked;
        }

        var full = Walked(new Vector2(0f, 1f));
        // 0.575 raw is half way from the dead zone's edge to full travel.
        var half = Walked(new Vector2(0f, 0.575f));
        Assert.InRange(full, 2.5f, 3.3f);
        // A ratio keeps this check independent of the exact walking speed: with 3 m at full tilt,
        // half tilt may give 1.2 to 1.8 m.
        Assert.InRange(half / full, 0.4f, 0.6f);
        // The stick alone would give a negative distance here, so passing 2.5 needs the key to
        // override it rather than be added to it.
        Assert.True(Walked(new Vector2(0f, -1f), Key.W) > 2.5f, "W walks on while the stick pulls back");
        Assert.Empty(h.exceptions);
    }

    /// <summary>A pad control at the tower crane and the motion flag it raises.</summary>
    public static TheoryData<string, GamepadState, string> CraneRows => new()
    {
        { "right stick left", Pad(right: new Vector2(-1f, 0f)), "left" },
        { "right stick right", Pad(right: new Vector2(1f, 0f)), "right" },
        { "right stick up", Pad(right: new Vector2(0f, 1f)), "forw" },
        { "right stick down", Pad(right: new Vector2(0f, -1f)), "back" },
        // The hook: up shrinks the hoist, down stretches it.
        { "left shoulder", Pad(buttons: GamepadButton.LeftShoulder), "down" },
        { "right shoulder", Pad(buttons: GamepadButton.RightShoulder), "up" },
    };

    [Fact]
    public void At_the_crane_the_right_stick_and_shoulders_work_its_motions_until_released_or_unplugged()
    {
        using var h = LevelRunHarness.StartLevel(1, 1, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(1, 1)!;
        // The pilot plays the level up to its crane switch step, with 200 as the limit. It must
        // hand over before the test sends its own input, or two sources would work the same
        // controls.
        h.PlayThrough(pilot, "press HUD/CraneSwitch", 200f);
        pilot.HandOver();
        h.Step(2);
        var crane = CRANCON.craobjct!;
        // The flags are wrapped in delegates so that each call reads the crane's present state
        // instead of a copy taken here.
        var flags = new Dictionary<string, Func<bool>>
        {
            ["left"] = () => crane.left,
            ["right"] = () => crane.right,
            ["forw"] = () => crane.forw,
            ["back"] = () => crane.back,
            ["up"] = () => crane.up,
            ["down"] = () => crane.down,
        };
        foreach (var row in CraneRows)
        {
            var (what, pad, flag) = ((string)row[0], (GamepadState)row[1], (string)row[2]);
            Gamepad.Set(pad);
            h.Step(3);
            // All six flags are compared, not just the expected one, so a control that raises a
            // second motion or the wrong one fails as well.
            foreach (var (name, raised) in flags) Assert.True(raised() == (name == flag), $"{what}: {name} is {(raised() ? "raised" : "lowered")}");
            Gamepad.Set(Pad());
            h.Step();
            Assert.False(flags[flag](), $"{what}: letting go stops the motion");
        }

        // Returns the signed degrees the crane's X part turned in one second. DeltaAngle takes the
        // short way round, so going from 350 to 10 counts as 20 and not -340; this holds as long
        // as a turn stays under 180 degrees.
        float Slewed(GamepadState pad, Key key = Key.None)
        {
            var from = crane.X.transform.eulerAngles.Y;
            if (key != Key.None) h.KeyDown(key);
            Gamepad.Set(pad);
            h.StepSeconds(1f);
            if (key != Key.None) h.KeyUp(key);
            var turned = Mathf.DeltaAngle(from, crane.X.transform.eulerAngles.Y);
            Gamepad.Set(Pad());
            h.Step();
            return turned;
        }
        var full = Slewed(Pad(right: new Vector2(1f, 0f)));
        // If 0.575 is half way to full travel, the dead zone ends at 0.15: (0.575 - 0.15) / (1 -
        // 0.15) = 0.5, hence half the slew rate.
        var half = Slewed(Pad(right: new Vector2(0.575f, 0f)));
        // With the stick at half and D held, the result must be the full rate: the key wins, and
        // the two are neither averaged nor summed.
        var key = Slewed(Pad(right: new Vector2(0.575f, 0f)), Key.D);
        Assert.Equal(CRANCON.SlewRate, full, 0.5f);
        Assert.Equal(CRANCON.SlewRate / 2f, half, 0.5f);
        Assert.Equal(CRANCON.SlewRate, key, 0.5f);

        // Two motions run at once, and the pad then vanishes without a reading at rest in between,
        // so the stop has to come from the unplugging itself.
        Gamepad.Set(Pad(right: new Vector2(1f, 0f), buttons: GamepadButton.RightShoulder));
        h.StepSeconds(0.5f);
        Gamepad.Set(default);
        h.Step();
        Assert.False(crane.right || crane.up, "unplugging stops every motion");
        Assert.Empty(h.exceptions);
    }

    /// <summary>
    /// Starts the given level and plays it up to the machine's controls. The caller owns the
    /// returned harness and must dispose it; the pilot is disposed here, after it has handed over.
    /// </summary>
    private static GameHarness AtTheControls(int level)
    {
        var h = LevelRunHarness.StartLevel(1, level, authored: true);
        h.SetScreen(1280, 720);
        using var pilot = LevelScripts.Pilot(1, level)!;
        h.PlayThrough(pilot, "press HUD/CraneSwitch", 200f);
        pilot.HandOver();
        h.Step(2);
        return h;
    }

    [Fact]
    public void At_the_digger_the_right_stick_slews_and_works_the_boom_the_shoulders_the_arm_and_the_triggers_the_bucket()
    {
        using var h = AtTheControls(5);
        const string digger = CraneWork.Digger;
        Slider Of(string box) => h.Object(digger + box + "/Slider").GetComponent<Slider>()!;
        // The slew rows check that the on-screen button is held by its key, while the others check
        // which key the pad control stands for. Each check runs while the pad is still held.
        var rows = new (string what, GamepadState pad, Func<bool> acted)[]
        {
            ("right stick left", Pad(right: new Vector2(-1f, 0f)), () => h.Object(digger + "SlewFirst").GetComponent<Button>()!.isPressedByKey),
            ("right stick right", Pad(right: new Vector2(1f, 0f)), () => h.Object(digger + "SlewSecond").GetComponent<Button>()!.isPressedByKey),
            ("right stick up", Pad(right: new Vector2(0f, 1f)), () => Gamepad.HeldKey(GamepadControl.RightStickUp) == Key.W),
            ("left shoulder", Pad(buttons: GamepadButton.LeftShoulder), () => Gamepad.HeldKey(GamepadControl.LeftShoulder) == Key.Q),
            ("right trigger", new GamepadState(true, Vector2.Zero, Vector2.Zero, 0f, 1f, GamepadButton.None), () => Gamepad.HeldKey(GamepadControl.RightTrigger) == Key.X),
        };
        foreach (var (what, pad, acted) in rows)
        {
            Gamepad.Set(pad);
            h.Step(2);
            Assert.True(acted(), $"{what} works its motion at the digger");
            // A rest between rows makes sure that one row's held control cannot satisfy the next
            // row's check.
            Gamepad.Set(Pad());
            h.Step(2);
        }

        // The sliders move while their pad control is held, as with their keys.
        var boom = Of("BoomBox").value;
        var bucket = Of("BucketBox").value;
        // Right stick up and right trigger are held together, so the boom and the bucket have to
        // move at the same time.
        Gamepad.Set(new GamepadState(true, Vector2.Zero, new Vector2(0f, 1f), 0f, 1f, GamepadButton.None));
        h.StepSeconds(1f);
        Gamepad.Set(Pad());
        Assert.True(Of("BoomBox").value > boom, "the boom rises");
        Assert.True(Of("BucketBox").value > bucket, "the bucket curls");
        Assert.Empty(h.exceptions);
    }

    [Fact]
    public void At_the_bridge_machine_the_right_stick_drives_it()
    {
        using var h = AtTheControls(7);
        var forward = h.Object("CraneControls/CranePanel/BridgeButtons/BridgeDrive/Forward").GetComponent<Button>()!;
        // The same stick direction held W at the digger; here it has to reach the bridge's own
        // FORWARD button.
        Gamepad.Set(Pad(right: new Vector2(0f, 1f)));
        h.Step(2);
        Assert.True(forward.isPressedByKey, "up on the right stick holds FORWARD");
        Gamepad.Set(Pad());
        h.Step();
        Assert.False(forward.isPressed);
    }
}
