using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Platform;

/// <summary>A controller's sticks and triggers reach the driving as amounts, not as on and off; without one nothing changes.</summary>
public sealed class GamepadTests : IDisposable
{
    private readonly Func<Game4Content> _content = Game4Scene.content;

    public void Dispose()
    {
        Game4Scene.content = _content;
        Gamepad.Set(default);
    }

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
        Gamepad.Set(new GamepadState(connected, new Vector2(x, 0f), Vector2.Zero, 2f, -1f, GamepadButton.South));
        Assert.Equal(shaped, Gamepad.leftStick.X, 3);
        Assert.Equal(connected ? 1f : 0f, Gamepad.leftTrigger);
        Assert.Equal(0f, Gamepad.rightTrigger);
        Assert.Equal(connected, Gamepad.GetButton(GamepadButton.South));
    }

    [Fact]
    public void Half_a_trigger_is_half_throttle_the_stick_steers_by_its_amount_and_keys_still_win()
    {
        using var h = PilotFixtures.StartParkingLevel();
        h.CloseInstructions();
        h.StepUntil(() => h.IsShown("VehicleControls/Gas"), DrivingHarness.IntroLength(h) + 2f, "the driving controls");
        var controls = h.Object("VehicleControls").GetComponent<VehicleControls>()!;

        Gamepad.Set(Pad(gas: 0.5f, steer: 0.575f));
        h.StepSeconds(1f);
        Assert.Equal(0.5f, controls.throttleInput, 3);
        Assert.Equal(0.5f, controls.steerInput, 3);
        Assert.True(controls.activeVehicle!.speed > 1f, "the machine moves on half a trigger");

        Gamepad.Set(Pad(gas: 0.5f, brake: 0.25f, buttons: GamepadButton.West));
        h.StepSeconds(1f);
        Assert.Equal(-0.25f, controls.throttleInput, 3);
        Assert.True(controls.handbrakeInput, "X holds the hand brake");

        h.KeyDown(Key.W);
        h.StepSeconds(1f);
        h.KeyUp(Key.W);
        Assert.Equal(1f, controls.throttleInput, 3);

        Gamepad.Set(default);
        h.StepSeconds(1f);
        Assert.Equal(0f, controls.throttleInput, 3);
        Assert.Equal(0f, controls.steerInput, 3);
        Assert.False(controls.handbrakeInput);
    }
}
