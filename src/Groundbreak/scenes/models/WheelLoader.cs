/*
 * Builds a wheel loader whose working gear is a chain of nodes: the arms hang on the root and the
 * bucket hangs on the arms. Turning the arms node lifts or lowers the bucket, and turning the
 * bucket node tips it alone, so both are returned for callers to move. Frames, cab and wheels are
 * fixed to the root, and physics is added last for a drivable loader.
 */
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The wheel loader's parts: the lift arms (pitch at the front frame) and the bucket at their tips.</summary>
internal sealed record WheelLoaderParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject arms, GameObject bucket)
    : MachineParts(root, body, hull, wheels);

/// <summary>An articulated wheel loader: big tyres, rear engine with counterweight, front bucket.</summary>
internal static class WheelLoader
{
    public static WheelLoaderParts Build(GameObject? parent, string name = "wheel loader", bool drivable = true)
    {
        var root = World.Node(name, parent);
        var wheels = Axles(root, 2.3f, 0.8f, 0.65f, (1.5f, true, true), (-1.5f, false, true));
        World.Box(root, "front frame", Palette.machineYellow, V(0f, 1.25f, 1.2f), V(1.5f, 0.8f, 2.0f));
        World.Box(root, "rear frame", Palette.machineYellow, V(0f, 1.45f, -1.4f), V(2.1f, 1.2f, 2.6f));
        World.Box(root, "counterweight", Palette.chassis, V(0f, 1.2f, -2.85f), V(2.2f, 0.9f, 0.4f));
        // The counterweight ends at -2.85 - 0.2 = -3.05, so the thin stripe lies right against its
        // back.
        Stripe(root, "counterweight stripe", V(0f, 1.2f, -3.06f), V(2.1f, 0.3f, 0.02f));
        World.Box(root, "fender left", Palette.machineYellow, V(-1.2f, 1.75f, -1.5f), V(0.8f, 0.1f, 1.8f));
        World.Box(root, "fender right", Palette.machineYellow, V(1.2f, 1.75f, -1.5f), V(0.8f, 0.1f, 1.8f));
        World.Box(root, "exhaust", Palette.darkSteel, V(0.6f, 2.5f, -2.2f), V(0.12f, 0.6f, 0.12f));
        Cab(root, Palette.machineYellow, V(0f, 2.05f, -0.3f), V(1.5f, 1.6f, 1.5f));
        Beacon(root, V(0f, 3.75f, -0.3f));
        var arms = World.Node("arms", root, V(0f, 1.7f, 1.4f));
        // A positive pitch lowers the forward end, so the arms slope down from their pivot at 1.7
        // to about 1.19 at the tips.
        arms.transform.localEulerAngles = V(12f, 0f, 0f);
        World.Box(arms, "arm left", Palette.machineYellow, V(-0.6f, 0f, 1.2f), V(0.22f, 0.35f, 2.5f));
        World.Box(arms, "arm right", Palette.machineYellow, V(0.6f, 0f, 1.2f), V(0.22f, 0.35f, 2.5f));
        World.CylinderZ(arms, "lift ram", Palette.chrome, V(0f, -0.2f, 0.8f), 0.16f, 1.6f);
        // The arm boxes end at 1.2 + 1.25 = 2.45, which puts the bucket's pivot at their tips.
        var bucket = World.Node("bucket", arms, V(0f, 0f, 2.45f));
        // Cancels the pitch of the arms so that the bucket starts level; change one angle and the
        // other must change with it.
        bucket.transform.localEulerAngles = V(-12f, 0f, 0f);
        World.Box(bucket, "back", Palette.darkSteel, V(0f, 0.1f, 0.1f), V(2.7f, 1.0f, 0.12f));
        World.Box(bucket, "floor", Palette.darkSteel, V(0f, -0.4f, 0.55f), V(2.7f, 0.12f, 0.9f));
        World.Box(bucket, "side left", Palette.darkSteel, V(-1.32f, 0f, 0.5f), V(0.08f, 0.9f, 0.9f));
        World.Box(bucket, "side right", Palette.darkSteel, V(1.32f, 0f, 0.5f), V(0.08f, 0.9f, 0.9f));
        World.Box(bucket, "edge", Palette.steel, V(0f, -0.45f, 1.02f), V(2.7f, 0.08f, 0.12f));
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        // The hull runs from -3.2 to 2.6 along z, so it covers the machine's body but not the
        // bucket, whose pivot is near 3.8.
        if (drivable) (rb, hull) = Drivable(root, 15000f, V(0f, 1.8f, -0.3f), V(2.6f, 2.0f, 5.8f));
        return new WheelLoaderParts(root, rb, hull, wheels, arms, bucket);
    }
}
