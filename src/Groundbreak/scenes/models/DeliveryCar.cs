/*
 * Builds a small van out of palette-coloured boxes under one root node and returns its parts. The
 * root is made first, because the wheels, shapes and hull all attach to it. A van that is not
 * drivable still returns its four wheel mounts, but its body and hull are null.
 */
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>A small delivery van in the site company's blue with a high roof.</summary>
internal static class DeliveryCar
{
    public static MachineParts Build(GameObject? parent, string name = "delivery car", bool drivable = true)
    {
        var root = World.Node(name, parent);
        // Axles labels axles by array position, so the front one must come first; here both axles
        // drive and the front one steers.
        var wheels = Axles(root, 1.6f, 0.36f, 0.26f, (1.5f, true, true), (-1.4f, false, true));
        World.Box(root, "body", Palette.machineBlue, V(0f, 1.3f, -0.3f), V(1.8f, 1.7f, 3.6f));
        World.Box(root, "nose", Palette.machineBlue, V(0f, 0.85f, 1.95f), V(1.8f, 0.8f, 0.9f));
        World.Box(root, "windscreen", Palette.glass, V(0f, 1.75f, 1.5f), V(1.6f, 0.7f, 0.04f), V(-25f, 0f, 0f));
        World.Box(root, "window left", Palette.glass, V(-0.91f, 1.7f, 1.1f), V(0.03f, 0.5f, 0.7f));
        World.Box(root, "window right", Palette.glass, V(0.91f, 1.7f, 1.1f), V(0.03f, 0.5f, 0.7f));
        World.Box(root, "logo left", Palette.machineYellow, V(-0.915f, 1.35f, -0.7f), V(0.02f, 0.5f, 1.6f));
        World.Box(root, "logo right", Palette.machineYellow, V(0.915f, 1.35f, -0.7f), V(0.02f, 0.5f, 1.6f));
        World.Box(root, "bumper", Palette.chassis, V(0f, 0.5f, 2.42f), V(1.85f, 0.22f, 0.12f));
        World.Box(root, "rear bumper", Palette.chassis, V(0f, 0.5f, -2.12f), V(1.85f, 0.22f, 0.12f));
        World.Box(root, "roof rack", Palette.darkSteel, V(0f, 2.2f, -0.4f), V(1.5f, 0.06f, 2.8f));
        Lights(root, 0.65f, 0.95f, 2.41f, -2.11f);
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        // The hull spans y 0.4 to 2.1, and Drivable puts the centre of mass at 1.25 − 1.7 × 0.25 =
        // 0.825.
        if (drivable) (rb, hull) = Drivable(root, 1800f, V(0f, 1.25f, 0f), V(1.85f, 1.7f, 4.5f));
        return new MachineParts(root, rb, hull, wheels);
    }
}
