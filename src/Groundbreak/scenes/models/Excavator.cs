using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>
/// The excavator's moving parts, each a pivot the crane sliders turn: the upper body slews about
/// y, the boom, arm and bucket pitch about x at their joints.
/// </summary>
internal sealed record ExcavatorParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject upperBody, GameObject boom, GameObject arm, GameObject bucket)
    : MachineParts(root, body, hull, wheels);

/// <summary>A crawler excavator with counterweight, boom, arm and bucket.</summary>
internal static class Excavator
{
    public static ExcavatorParts Build(GameObject? parent, string name = "excavator", bool drivable = true)
    {
        var root = World.Node(name, parent);
        var wheels = new List<WheelMount>();
        wheels.AddRange(Track(root, -1.3f, 4.4f, 0.9f, 0.7f, 4));
        wheels.AddRange(Track(root, 1.3f, 4.4f, 0.9f, 0.7f, 4));
        World.Box(root, "undercarriage", Palette.darkSteel, V(0f, 0.75f, 0f), V(2.0f, 0.4f, 3.2f));
        World.CylinderY(root, "slew ring", Palette.chassis, V(0f, 1.02f, 0f), 1.8f, 0.16f);
        var upper = World.Node("upper body", root, V(0f, 1.1f, 0f));
        World.Box(upper, "house", Palette.machineYellow, V(0.2f, 0.65f, -0.4f), V(2.5f, 1.3f, 3.0f));
        World.Box(upper, "counterweight", Palette.chassis, V(0.2f, 0.75f, -2.1f), V(2.5f, 1.1f, 0.6f));
        Stripe(upper, "counterweight stripe", V(0.2f, 0.75f, -2.41f), V(2.4f, 0.3f, 0.02f));
        World.Box(upper, "exhaust", Palette.darkSteel, V(1.1f, 1.6f, -1.2f), V(0.12f, 0.6f, 0.12f));
        Cab(upper, Palette.machineYellow, V(-0.75f, 1.3f, 0.6f), V(1.0f, 1.7f, 1.5f));
        Beacon(upper, V(-0.75f, 3.15f, 0.6f));
        var boom = World.Node("boom", upper, V(0.35f, 1.6f, 0.9f));
        boom.transform.localEulerAngles = V(-35f, 0f, 0f);
        World.Box(boom, "beam", Palette.machineYellow, V(0f, 0f, 2.2f), V(0.5f, 0.6f, 4.6f));
        World.CylinderZ(boom, "ram", Palette.chrome, V(0f, -0.45f, 1.5f), 0.18f, 2.6f);
        var arm = World.Node("arm", boom, V(0f, 0f, 4.4f));
        arm.transform.localEulerAngles = V(85f, 0f, 0f);
        World.Box(arm, "beam", Palette.machineYellow, V(0f, 0f, 1.5f), V(0.4f, 0.45f, 3.1f));
        World.CylinderZ(arm, "ram", Palette.chrome, V(0f, 0.35f, 1.0f), 0.14f, 1.8f);
        // The bucket turns on a mount rolled over at the arm's end, so that its pitch (0 straight on,
        // down to −155) curls it in towards the machine, as a digger's bucket does.
        var bucketMount = World.Node("bucket mount", arm, V(0f, 0f, 3.0f));
        bucketMount.transform.localEulerAngles = V(0f, 0f, 180f);
        var bucket = World.Node("bucket", bucketMount, Vector3.Zero);
        bucket.transform.localEulerAngles = V(-30f, 0f, 0f);
        World.Box(bucket, "shell", Palette.darkSteel, V(0f, 0f, 0.45f), V(1.1f, 0.8f, 0.9f));
        World.Box(bucket, "teeth", Palette.steel, V(0f, -0.35f, 0.95f), V(1.1f, 0.12f, 0.2f));
        bucket.Solid(V(1.1f, 0.8f, 0.9f), V(0f, 0f, 0.45f)).isTrigger = true;
        // The scoop of sand the bucket shows once it has dug.
        World.Shape(bucket, "clay", PrimitiveType.Sphere, Palette.sand, V(0f, 0.25f, 0.45f), V(1.0f, 0.5f, 0.8f)).SetActive(false);
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        if (drivable) (rb, hull) = Drivable(root, 20000f, V(0f, 1.8f, 0f), V(3.3f, 2.4f, 4.4f));
        return new ExcavatorParts(root, rb, hull, wheels, upper, boom, arm, bucket);
    }
}
