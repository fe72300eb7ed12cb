using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The bulldozer's parts: the blade that pushes rock and the ripper at the back.</summary>
internal sealed record BulldozerParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject blade, GameObject ripper)
    : MachineParts(root, body, hull, wheels);

/// <summary>A crawler bulldozer with a wide blade, a ROPS cab and a rear ripper.</summary>
internal static class Bulldozer
{
    /// <summary>
    /// How far the solids sit below the drawn machine. The driving wheels of a machine without wheels
    /// of its own hang from the hull's bottom and carry it this much lower than its tracks reach, so
    /// the hull, the blade's solid and the weight go down with them: the machine pushes as before
    /// and its tracks stand on the ground instead of in it.
    /// </summary>
    internal const float RideLift = 0.4f;

    public static BulldozerParts Build(GameObject? parent, string name = "bulldozer", bool drivable = true)
    {
        var root = World.Node(name, parent);
        var wheels = new List<WheelMount>();
        wheels.AddRange(Track(root, -1.25f, 4.2f, 1.0f, 0.65f, 4));
        wheels.AddRange(Track(root, 1.25f, 4.2f, 1.0f, 0.65f, 4));
        World.Box(root, "body", Palette.machineYellow, V(0f, 1.35f, 0f), V(1.9f, 0.9f, 4.0f));
        World.Box(root, "hood", Palette.machineYellow, V(0f, 1.95f, 1.0f), V(1.6f, 0.7f, 2.0f));
        World.Box(root, "exhaust", Palette.darkSteel, V(0.5f, 2.6f, 1.5f), V(0.12f, 0.7f, 0.12f));
        World.Box(root, "grille", Palette.darkSteel, V(0f, 1.9f, 2.02f), V(1.3f, 0.55f, 0.04f));
        Cab(root, Palette.machineYellow, V(0f, 1.8f, -1.0f), V(1.6f, 1.6f, 1.6f));
        Beacon(root, V(0f, 3.55f, -1.0f));
        var blade = World.Node("blade", root, V(0f, 0.1f, 2.9f));
        World.Box(blade, "plate", Palette.machineYellow, V(0f, 0.7f, 0f), V(3.6f, 1.4f, 0.25f), V(-10f, 0f, 0f));
        World.Box(blade, "cutting edge", Palette.darkSteel, V(0f, 0.02f, 0.12f), V(3.6f, 0.12f, 0.22f));
        World.Box(blade, "push arm left", Palette.darkSteel, V(-1.35f, 0.45f, -0.8f), V(0.2f, 0.25f, 1.6f));
        World.Box(blade, "push arm right", Palette.darkSteel, V(1.35f, 0.45f, -0.8f), V(0.2f, 0.25f, 1.6f));
        // The blade's solid stops short of its cutting edge: a blade scraping the ground would hold the
        // machine fast.
        blade.Solid(V(3.6f, 1.0f, 0.5f), V(0f, 1.0f - RideLift, 0f));
        var ripper = World.Node("ripper", root, V(0f, 0.9f, -2.4f));
        World.Box(ripper, "frame", Palette.darkSteel, V(0f, 0f, -0.3f), V(1.2f, 0.25f, 0.6f));
        World.Box(ripper, "shank", Palette.darkSteel, V(0f, -0.4f, -0.6f), V(0.15f, 0.9f, 0.2f));
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        if (drivable) (rb, hull) = Drivable(root, 22000f, V(0f, 1.7f - RideLift, 0f), V(3.0f, 2.2f, 4.6f));
        return new BulldozerParts(root, rb, hull, wheels, blade, ripper);
    }
}
