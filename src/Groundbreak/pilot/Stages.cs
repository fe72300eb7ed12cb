using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// The stages level scripts are made of. Partial: a subsystem that brings a stage of its own (walking,
/// crane motions, ...) adds its factory in a file of its own next to its stage class.
/// </summary>
public static partial class Stages
{
    /// <summary>Closes the instruction panel once it shows (Enter, its START button's key).</summary>
    public static Stage CloseInstructions() => new CloseInstructions();

    /// <summary>Waits for the intro flight to hand over: the driving controls show and the chase camera is on.</summary>
    public static Stage AwaitHandOver() => new WaitUntil("hand-over", () =>
        PilotWorld.Find("VehicleControls")?.GetComponent<Canvas>() is { enabled: true }
        && PilotWorld.Find("VehicleCamera") is { activeSelf: true }, 40f);

    /// <summary>Drives through the level's gates; gates at <paramref name="zone"/> are left to the drive into it.</summary>
    public static DriveGates DriveGates(string? zone = null) => new(zone);

    /// <summary>Drives into the zone <paramref name="zone"/> (a child of the level root) and stops there.</summary>
    public static DriveTo ParkIn(string zone) =>
        new("park in " + zone, () => PilotWorld.InLevel(zone)?.transform.position, 1.5f, stop: true, () => PilotWorld.InLevel(zone));

    /// <summary>Drives to a point and, with <paramref name="stop"/>, stops there.</summary>
    public static DriveTo DriveTo(string name, Func<Vector3?> point, float radius, bool stop) => new(name, point, radius, stop);

    /// <summary>Stands still for <paramref name="seconds"/> of game time (braking first).</summary>
    public static Stage StandStill(float seconds) => new StandStill(seconds);

    /// <summary>Taps the on-screen button at <paramref name="path"/>.</summary>
    public static Stage Press(string path) => new PressButton(path);

    /// <summary>Holds the on-screen button at <paramref name="path"/> until <paramref name="until"/> holds.</summary>
    public static Stage Hold(string path, Func<bool> until, string? name = null, Func<float>? progress = null) => new HoldButton(path, until, name, progress);

    /// <summary>Holds <paramref name="key"/> until <paramref name="until"/> holds.</summary>
    public static Stage HoldKey(Key key, Func<bool> until, string? name = null, Func<float>? progress = null) => new HoldKey(key, until, name, progress);

    /// <summary>Presses <paramref name="key"/> for one frame.</summary>
    public static Stage TapKey(Key key) => new TapKey(key);

    /// <summary>Drags the slider at <paramref name="path"/> to <paramref name="normalized"/> of its length.</summary>
    public static Stage DragSlider(string path, float normalized, int frames = 20) => new DragSlider(path, normalized, frames);

    /// <summary>Waits until <paramref name="condition"/> holds (fails after <paramref name="timeout"/> real seconds).</summary>
    public static Stage WaitUntil(string name, Func<bool> condition, float timeout = 30f) => new WaitUntil(name, condition, timeout);

    /// <summary>Lets go and waits for the level's result.</summary>
    public static Stage AwaitResult() => new AwaitResult();

    /// <summary>The start every driving level shares: panel closed, intro over, through the gates and into <paramref name="zone"/>.</summary>
    public static IEnumerable<Stage> DriveToFirstZone(string zone) =>
        [CloseInstructions(), AwaitHandOver(), DriveGates(zone), ParkIn(zone)];
}
