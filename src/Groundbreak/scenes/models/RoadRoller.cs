/*
 * Builds a road roller whose two drum nodes carry the steel cylinders, their yokes and the wheel
 * mounts. The drums take the place of ordinary axles: each gets a left and a right mount from
 * DrumHalf, the front pair steered and the rear pair driven. The frame, seat and canopy hang on
 * the root, and physics is added last if the roller is to be driven. The result also hands out
 * both drum nodes, so that callers can move them.
 */
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The road roller's parts: the front drum that rolls the asphalt and the rear drum.</summary>
internal sealed record RoadRollerParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject frontDrum, GameObject rearDrum)
    : MachineParts(root, body, hull, wheels);

/// <summary>A tandem road roller (named "Road"): two steel drums, an open cab with a canopy.</summary>
internal static class RoadRoller
{
    public static RoadRollerParts Build(GameObject? parent, string name = "Road", bool drivable = true)
    {
        var root = World.Node(name, parent);
        const float r = 0.65f;
        // The node lies on the drum's axis, one radius up, so the drum just touches the ground.
        // Yoke and mounts are its children and follow any turn of it, including a roll about the
        // axle.
        var front = World.Node("front drum", root, V(0f, r, 1.8f));
        World.CylinderX(front, "drum", Palette.steel, V(0f, 0f, 0f), r * 2f, 2.0f);
        World.Box(front, "yoke", Palette.machineYellow, V(0f, 0.45f, 0f), V(2.3f, 0.5f, 0.9f));
        var rear = World.Node("rear drum", root, V(0f, r, -1.8f));
        World.CylinderX(rear, "drum", Palette.steel, V(0f, 0f, 0f), r * 2f, 2.0f);
        World.Box(rear, "yoke", Palette.machineYellow, V(0f, 0.45f, 0f), V(2.3f, 0.5f, 0.9f));
        // The drums are the wheels: each half of a drum is a wheel mount whose "tyre" gives the size.
        var wheels = new List<WheelMount>
        {
            DrumHalf(front, "wheel front left", -0.7f, r, true, false),
            DrumHalf(front, "wheel front right", 0.7f, r, true, false),
            DrumHalf(rear, "wheel rear left", -0.7f, r, false, true),
            DrumHalf(rear, "wheel rear right", 0.7f, r, false, true),
        };
        World.Box(root, "frame", Palette.machineYellow, V(0f, 1.35f, 0f), V(1.9f, 0.8f, 2.6f));
        World.Box(root, "engine hood", Palette.machineYellow, V(0f, 1.95f, -0.9f), V(1.7f, 0.6f, 1.3f));
        World.Box(root, "seat", Palette.chassis, V(0f, 2.05f, 0.3f), V(0.6f, 0.5f, 0.6f));
        World.Box(root, "steering column", Palette.darkSteel, V(0f, 2.2f, 0.8f), V(0.1f, 0.6f, 0.1f));
        // The post tops reach 2.6 + 0.75 = 3.35, just into the canopy, whose underside is at 3.34.
        foreach (var (x, z) in new[] { (-0.85f, 0.9f), (0.85f, 0.9f), (-0.85f, -0.3f), (0.85f, -0.3f) })
            World.Box(root, "canopy post", Palette.darkSteel, V(x, 2.6f, z), V(0.08f, 1.5f, 0.08f));
        World.Box(root, "canopy", Palette.machineYellow, V(0f, 3.38f, 0.3f), V(1.95f, 0.08f, 1.5f));
        Beacon(root, V(0f, 3.52f, 0.3f));
        Stripe(root, "stripe", V(0f, 1.0f, 1.31f), V(1.9f, 0.2f, 0.02f));
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        // The hull's underside is at 1.7 - 0.8 = 0.9, well above the ground, so it does not take
        // the place of the drums' contact. Without this step body and hull stay null.
        if (drivable) (rb, hull) = Drivable(root, 9000f, V(0f, 1.7f, 0f), V(2.3f, 1.6f, 5.0f));
        return new RoadRollerParts(root, rb, hull, wheels, front, rear);
    }

    private static WheelMount DrumHalf(GameObject drum, string name, float x, float radius, bool steered, bool driven)
    {
        var mount = World.Node(name, drum, V(x, 0f, 0f));
        // This node has no mesh; its scale alone records the size, here 1.3 across and 0.9 wide.
        World.Node("tyre", mount).transform.localScale = V(radius * 2f, 0.9f, radius * 2f);
        return new WheelMount(mount.transform, radius, steered, driven);
    }
}
