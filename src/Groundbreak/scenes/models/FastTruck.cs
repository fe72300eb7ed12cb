/*
 * Builds a two-axle tipper lorry under one root node and returns the shared MachineParts, with no
 * record of its own. Cab, lights and wheels come from MachineKit, and the load body is a group of
 * boxes under its own node. Body and hull stay null unless the lorry is drivable.
 */
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>A low, fast tipper lorry for the racing run (two axles, spoiler over the cab).</summary>
internal static class FastTruck
{
    public static MachineParts Build(GameObject? parent, string name = "fast truck", bool drivable = true)
    {
        var root = World.Node(name, parent);
        // The front axle only steers and the rear one only drives.
        var wheels = Axles(root, 2.0f, 0.5f, 0.42f, (2.4f, true, false), (-2.2f, false, true));
        World.Box(root, "chassis", Palette.chassis, V(0f, 0.75f, 0f), V(1.1f, 0.3f, 6.8f));
        Cab(root, Palette.machineRed, V(0f, 0.85f, 2.4f), V(2.3f, 1.8f, 1.8f));
        World.Box(root, "spoiler", Palette.machineRed, V(0f, 2.85f, 2.1f), V(2.2f, 0.35f, 1.2f), V(-12f, 0f, 0f));
        World.Box(root, "grille", Palette.chrome, V(0f, 1.3f, 3.32f), V(1.8f, 0.5f, 0.05f));
        World.Box(root, "bumper", Palette.chrome, V(0f, 0.62f, 3.4f), V(2.35f, 0.25f, 0.18f));
        // The pivot is at the middle of the floor, which runs 2 units either way along z, so a
        // pitch here would swing both ends. The node is not among the returned parts and has to be
        // found by its name.
        var body = World.Node("tipper", root, V(0f, 1.0f, -1.1f));
        World.Box(body, "floor", Palette.machineWhite, V(0f, 0.1f, 0f), V(2.3f, 0.2f, 4.0f));
        World.Box(body, "side left", Palette.machineWhite, V(-1.12f, 0.6f, 0f), V(0.06f, 0.9f, 4.0f));
        World.Box(body, "side right", Palette.machineWhite, V(1.12f, 0.6f, 0f), V(0.06f, 0.9f, 4.0f));
        World.Box(body, "front wall", Palette.machineWhite, V(0f, 0.7f, 1.98f), V(2.3f, 1.1f, 0.06f));
        World.Box(body, "tail gate", Palette.machineRed, V(0f, 0.6f, -1.98f), V(2.3f, 0.9f, 0.06f));
        World.Box(root, "stripe left", Palette.machineRed, V(-1.16f, 1.6f, 2.4f), V(0.02f, 0.18f, 1.6f));
        World.Box(root, "stripe right", Palette.machineRed, V(1.16f, 1.6f, 2.4f), V(0.02f, 0.18f, 1.6f));
        Lights(root, 0.9f, 1.0f, 3.34f, -3.12f);
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        // The hull's underside is at y 1.5 − 0.85 = 0.65, above the axle centres at 0.5.
        if (drivable) (rb, hull) = Drivable(root, 6000f, V(0f, 1.5f, 0f), V(2.4f, 1.7f, 7.0f));
        return new MachineParts(root, rb, hull, wheels);
    }
}
