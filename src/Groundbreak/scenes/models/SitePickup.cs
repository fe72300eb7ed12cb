/*
 * Builds a pickup from boxes on a root node, with a cab in the middle, a hood ahead and an open
 * bed behind. The wheels are always made and returned, while the Rigidbody and hull are added at
 * the end only for a drivable pickup and are null otherwise.
 */
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>A white site pickup with a light bar and an open load bed.</summary>
internal static class SitePickup
{
    public static MachineParts Build(GameObject? parent, string name = "site pickup", bool drivable = true)
    {
        var root = World.Node(name, parent);
        // The axles are not symmetrical about the origin: 1.6 ahead and 1.5 behind, a wheelbase of
        // 3.1.
        var wheels = Axles(root, 1.65f, 0.4f, 0.3f, (1.6f, true, true), (-1.5f, false, true));
        World.Box(root, "chassis", Palette.chassis, V(0f, 0.55f, 0f), V(1.7f, 0.25f, 5.0f));
        World.Box(root, "hood", Palette.machineWhite, V(0f, 0.95f, 1.7f), V(1.85f, 0.55f, 1.5f));
        Cab(root, Palette.machineWhite, V(0f, 0.75f, 0.2f), V(1.85f, 1.1f, 1.7f));
        World.Box(root, "bed floor", Palette.machineWhite, V(0f, 0.8f, -1.6f), V(1.85f, 0.12f, 1.9f));
        World.Box(root, "bed side left", Palette.machineWhite, V(-0.9f, 1.05f, -1.6f), V(0.06f, 0.5f, 1.9f));
        World.Box(root, "bed side right", Palette.machineWhite, V(0.9f, 1.05f, -1.6f), V(0.06f, 0.5f, 1.9f));
        // The gate's outer face is at -2.52 - 0.03 = -2.55, level with the end of the bed floor.
        // The rear lights at -2.56 depend on that.
        World.Box(root, "tail gate", Palette.machineWhite, V(0f, 1.05f, -2.52f), V(1.85f, 0.5f, 0.06f));
        World.Box(root, "light bar", Palette.beacon, V(0f, 1.95f, 0.2f), V(1.2f, 0.1f, 0.25f));
        World.Box(root, "door stripe left", Palette.machineOrange, V(-0.94f, 1.0f, 0.2f), V(0.02f, 0.15f, 1.6f));
        World.Box(root, "door stripe right", Palette.machineOrange, V(0.94f, 1.0f, 0.2f), V(0.02f, 0.15f, 1.6f));
        World.Box(root, "grille", Palette.darkSteel, V(0f, 0.95f, 2.46f), V(1.4f, 0.35f, 0.04f));
        Lights(root, 0.7f, 1.0f, 2.47f, -2.56f);
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        // The hull is 5.1 long, so it ends at -2.55 with the tail gate.
        if (drivable) (rb, hull) = Drivable(root, 2200f, V(0f, 1.15f, 0f), V(1.9f, 1.3f, 5.1f));
        return new MachineParts(root, rb, hull, wheels);
    }
}
