using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>
/// The bridge layer's parts: the body the machine drives with, the two hydraulic jacks it sets
/// down at the gap, the hoist with its hook and the bridge panel it carries.
/// </summary>
internal sealed record BridgeLayerParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject jackFront, GameObject jackRear, GameObject hoist, GameObject hook, GameObject panel)
    : MachineParts(root, body, hull, wheels);

/// <summary>A long crawler carrier with a gantry hoist, two outrigger jacks and a folding bridge panel on top.</summary>
internal static class BridgeLayer
{
    public static BridgeLayerParts Build(GameObject? parent, string name = "bridge layer", bool drivable = false)
    {
        var root = World.Node(name, parent);
        var wheels = new List<WheelMount>();
        wheels.AddRange(Track(root, -1.4f, 7.0f, 1.0f, 0.7f, 5));
        wheels.AddRange(Track(root, 1.4f, 7.0f, 1.0f, 0.7f, 5));
        World.Box(root, "hull", Palette.machineGreen, V(0f, 1.45f, 0f), V(2.6f, 1.0f, 7.2f));
        Cab(root, Palette.machineGreen, V(-0.6f, 1.95f, 2.8f), V(1.3f, 1.4f, 1.3f));
        Beacon(root, V(-0.6f, 3.45f, 2.8f));
        Stripe(root, "bumper stripe", V(0f, 1.2f, 3.62f), V(2.6f, 0.3f, 0.03f));
        var gantry = World.Node("gantry", root, V(0f, 1.95f, -1.2f));
        World.Box(gantry, "post left", Palette.machineYellow, V(-1.2f, 1.3f, 0f), V(0.25f, 2.6f, 0.25f));
        World.Box(gantry, "post right", Palette.machineYellow, V(1.2f, 1.3f, 0f), V(0.25f, 2.6f, 0.25f));
        World.Box(gantry, "cross beam", Palette.machineYellow, V(0f, 2.6f, 1.5f), V(2.65f, 0.3f, 3.4f));
        var hoist = World.Node("hoist", gantry, V(0f, 2.45f, 1.5f));
        World.Box(hoist, "winch", Palette.darkSteel, V(0f, 0f, 0f), V(0.6f, 0.3f, 0.6f));
        World.Box(hoist, "cable", Palette.chassis, V(0f, -0.6f, 0f), V(0.04f, 1.2f, 0.04f));
        var hook = World.Node("hook", hoist, V(0f, -1.25f, 0f));
        World.Box(hook, "block", Palette.machineYellow, V(0f, 0f, 0f), V(0.35f, 0.3f, 0.2f));
        hook.Solid(V(0.6f, 0.6f, 0.6f)).isTrigger = true;
        var panel = World.Node("panel", root, V(0f, 2.05f, 0f));
        World.Box(panel, "deck", Palette.darkSteel, V(0f, 0.1f, 0f), V(3.2f, 0.2f, 6.8f));
        World.Box(panel, "curb left", Palette.machineYellow, V(-1.55f, 0.3f, 0f), V(0.1f, 0.2f, 6.8f));
        World.Box(panel, "curb right", Palette.machineYellow, V(1.55f, 0.3f, 0f), V(0.1f, 0.2f, 6.8f));
        var jackFront = Jack(root, "jack front", V(0f, 0.9f, 3.9f));
        var jackRear = Jack(root, "jack rear", V(0f, 0.9f, -3.9f));
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        if (drivable) (rb, hull) = Drivable(root, 24000f, V(0f, 1.6f, 0f), V(3.4f, 2.0f, 7.6f));
        else hull = root.Solid(V(3.4f, 2.0f, 7.6f), V(0f, 1.6f, 0f));
        return new BridgeLayerParts(root, rb, hull, wheels, jackFront, jackRear, hoist, hook, panel);
    }

    private static GameObject Jack(GameObject root, string name, System.Numerics.Vector3 at)
    {
        var jack = World.Node(name, root, at);
        World.Box(jack, "beam", Palette.machineYellow, V(0f, 0f, 0f), V(3.4f, 0.3f, 0.4f));
        World.Box(jack, "leg left", Palette.chrome, V(-1.5f, -0.45f, 0f), V(0.18f, 0.9f, 0.18f));
        World.Box(jack, "leg right", Palette.chrome, V(1.5f, -0.45f, 0f), V(0.18f, 0.9f, 0.18f));
        World.Box(jack, "foot left", Palette.darkSteel, V(-1.5f, -0.9f, 0f), V(0.5f, 0.08f, 0.5f));
        World.Box(jack, "foot right", Palette.darkSteel, V(1.5f, -0.9f, 0f), V(0.5f, 0.08f, 0.5f));
        Stripe(jack, "stripe", V(0f, 0f, 0.21f), V(3.3f, 0.2f, 0.02f));
        return jack;
    }
}
