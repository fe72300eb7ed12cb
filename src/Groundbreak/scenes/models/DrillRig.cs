/*
 * Assembles a tracked drilling machine from primitives and hands back the nodes that can be moved.
 * Track supplies the roller mounts, while the fixed shapes hang on the root. The working parts are
 * nested, mast over chain over bit, so moving one carries those below it; the blade is a separate
 * branch of the root. Body and hull are set only for a drivable rig.
 */
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The drill rig's parts: the mast, the drill bit that spins and the push blade at the front.</summary>
internal sealed record DrillRigParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject mast, GameObject bit, GameObject chain, GameObject blade)
    : MachineParts(root, body, hull, wheels);

/// <summary>
/// A crawler rock-drill rig (the object is named "drill"): tracked base, cab, a forward drilling
/// boom with a spinning bit and a chain feed, and a dozer blade for pushing spoil.
/// </summary>
internal static class DrillRig
{
    public static DrillRigParts Build(GameObject? parent, string name = "drill", bool drivable = true)
    {
        var root = World.Node(name, parent);
        var wheels = new List<WheelMount>();
        // The four left rollers come first in the list, then the four right ones, all driven and
        // none steered. On each side they sit at z −2.15, −0.72, 0.72 and 2.15.
        wheels.AddRange(Track(root, -1.25f, 5.2f, 0.9f, 0.6f, 4));
        wheels.AddRange(Track(root, 1.25f, 5.2f, 0.9f, 0.6f, 4));
        World.Box(root, "deck", Palette.machineYellow, V(0f, 1.25f, -0.4f), V(2.4f, 0.7f, 4.6f));
        World.Box(root, "engine", Palette.machineYellow, V(0f, 1.95f, -1.8f), V(2.2f, 0.9f, 1.6f));
        World.Box(root, "grille", Palette.darkSteel, V(0f, 1.95f, -2.62f), V(1.8f, 0.6f, 0.05f));
        Cab(root, Palette.machineYellow, V(-0.5f, 1.6f, 0.5f), V(1.3f, 1.9f, 1.6f));
        Beacon(root, V(-0.5f, 3.65f, 0.5f));
        Stripe(root, "side stripe left", V(-1.21f, 1.25f, -0.4f), V(0.03f, 0.25f, 4.2f));
        Stripe(root, "side stripe right", V(1.21f, 1.25f, -0.4f), V(0.03f, 0.25f, 4.2f));
        var mast = World.Node("mast", root, V(0.6f, 1.7f, 1.6f));
        World.Box(mast, "boom", Palette.machineYellow, V(0f, 0.35f, 1.1f), V(0.5f, 0.5f, 2.6f));
        var chain = World.Node("chain", mast, V(0f, 0.35f, 2.5f));
        World.Box(chain, "feed beam", Palette.darkSteel, V(0f, 0f, 0.8f), V(0.35f, 0.35f, 2.2f));
        World.Box(chain, "feed chain", Palette.chassis, V(0f, 0.22f, 0.8f), V(0.12f, 0.08f, 2.1f));
        // Offsets add up through the parents: unrotated, the bit's pivot is 1.6 + 2.5 + 2.1 = 6.2
        // ahead of the root. Rod and tip are centred on its z axis, so a turn about z spins them
        // in place.
        var bit = World.Node("bit", chain, V(0f, 0f, 2.1f));
        World.CylinderZ(bit, "rod", Palette.steel, V(0f, 0f, 0.3f), 0.14f, 0.8f);
        World.Shape(bit, "tip", PrimitiveType.Cone, Palette.chrome, V(0f, 0f, 0.85f), V(0.3f, 0.35f, 0.3f), V(90f, 0f, 0f));
        var blade = World.Node("blade", root, V(0f, 0.2f, 3.0f));
        World.Box(blade, "plate", Palette.machineYellow, V(0f, 0.5f, 0f), V(3.0f, 1.0f, 0.2f), V(-8f, 0f, 0f));
        World.Box(blade, "cutting edge", Palette.darkSteel, V(0f, 0.02f, 0.06f), V(3.0f, 0.1f, 0.2f));
        World.Box(blade, "arm left", Palette.darkSteel, V(-1.1f, 0.5f, -0.8f), V(0.18f, 0.18f, 1.6f));
        World.Box(blade, "arm right", Palette.darkSteel, V(1.1f, 0.5f, -0.8f), V(0.18f, 0.18f, 1.6f));
        Rigidbody? body = null;
        BoxCollider? hull = null;
        // The hull's front face is at z 3.1, so the feed beam and bit reach out beyond it.
        if (drivable) (body, hull) = Drivable(root, 14000f, V(0f, 1.6f, 0f), V(3.0f, 2.2f, 6.2f));
        // The bit goes before the chain here; all four nodes share a type, so a swapped pair would
        // still compile.
        return new DrillRigParts(root, body, hull, wheels, mast, bit, chain, blade);
    }
}
