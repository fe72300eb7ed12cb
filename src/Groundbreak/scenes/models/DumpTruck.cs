using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The dump truck's parts: the tipping bed (pivot at its rear edge) and the load heap in it.</summary>
internal sealed record DumpTruckParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject bed, GameObject load)
    : MachineParts(root, body, hull, wheels);

/// <summary>A rigid site dump truck: big tyres, cab at the front left, a steel bed with a cab guard.</summary>
internal static class DumpTruck
{
    public static DumpTruckParts Build(GameObject? parent, string name = "dump truck", bool drivable = true)
    {
        var root = World.Node(name, parent);
        var wheels = Axles(root, 2.4f, 0.75f, 0.6f, (2.4f, true, false), (-2.1f, false, true));
        World.Box(root, "frame", Palette.chassis, V(0f, 1.1f, 0f), V(1.4f, 0.5f, 6.4f));
        World.Box(root, "engine", Palette.machineOrange, V(0f, 1.7f, 2.6f), V(2.0f, 1.0f, 1.4f));
        World.Box(root, "grille", Palette.darkSteel, V(0f, 1.7f, 3.32f), V(1.6f, 0.7f, 0.04f));
        World.Box(root, "bumper", Palette.hazard, V(0f, 0.95f, 3.4f), V(2.8f, 0.3f, 0.2f));
        Cab(root, Palette.machineOrange, V(-0.7f, 2.2f, 2.5f), V(1.2f, 1.4f, 1.3f));
        Beacon(root, V(-0.7f, 3.75f, 2.5f));
        Lights(root, 1.1f, 1.5f, 3.35f, -3.25f);
        var bed = World.Node("bed", root, V(0f, 1.45f, -3.0f));
        World.Box(bed, "floor", Palette.machineOrange, V(0f, 0.1f, 2.3f), V(2.8f, 0.2f, 4.6f));
        World.Box(bed, "side left", Palette.machineOrange, V(-1.4f, 0.7f, 2.3f), V(0.12f, 1.2f, 4.6f));
        World.Box(bed, "side right", Palette.machineOrange, V(1.4f, 0.7f, 2.3f), V(0.12f, 1.2f, 4.6f));
        World.Box(bed, "front wall", Palette.machineOrange, V(0f, 0.9f, 4.6f), V(2.8f, 1.6f, 0.12f));
        World.Box(bed, "cab guard", Palette.machineOrange, V(-0.3f, 1.75f, 5.2f), V(2.2f, 0.1f, 1.2f));
        Stripe(bed, "rear stripe", V(0f, 0.2f, 0.0f), V(2.8f, 0.2f, 0.04f));
        var load = World.Node("clay", bed, V(0f, 0.2f, 2.3f));
        World.Shape(load, "heap", PrimitiveType.Sphere, Palette.dirt, V(0f, 0.3f, 0f), V(2.5f, 1.2f, 4.2f));
        load.SetActive(false);
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        if (drivable)
        {
            // The hull stops under the bed, and the bed's floor, sides and front wall are solid of
            // their own, so that a load can lie loose in the open-backed bed and ride along.
            (rb, hull) = Drivable(root, 16000f, V(0f, 1.2f, 0f), V(2.9f, 0.9f, 7.0f));
            World.Node("cab block", root, V(0f, 2.6f, 2.55f)).Solid(V(2.9f, 1.9f, 1.9f));
            bed.Descendant("floor")!.Solid(V(1f, 1f, 1f));
            bed.Descendant("side left")!.Solid(V(1f, 1f, 1f));
            bed.Descendant("side right")!.Solid(V(1f, 1f, 1f));
            bed.Descendant("front wall")!.Solid(V(1f, 1f, 1f));
        }
        return new DumpTruckParts(root, rb, hull, wheels, bed, load);
    }
}
