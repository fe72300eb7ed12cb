/*
 * Builds a four-axle crane truck and returns the nodes that its crane motions act on. The carrier,
 * cab and outriggers hang on the root, while superstructure, boom and boom tip are nested in that
 * order, so slewing or luffing carries everything further out. Hook and hoist are siblings under
 * the tip. A Telescope component on the boom ties the middle section to the tip's position. Body
 * and hull are null unless the truck is drivable.
 */
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>
/// The mobile crane's parts: the superstructure slews, the telescopic boom luffs (pitch) and
/// extends, the hook hangs from the boom tip; four outriggers stand out at the sides.
/// </summary>
internal sealed record MobileCraneParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject superstructure, GameObject boom, GameObject boomTip, GameObject hook, GameObject[] outriggers, GameObject hoist)
    : MachineParts(root, body, hull, wheels);

/// <summary>A four-axle all-terrain crane truck with a red-and-white telescopic boom resting forward.</summary>
internal static class MobileCraneTruck
{
    public static MobileCraneParts Build(GameObject? parent, string name = "mobile crane", bool drivable = true)
    {
        var root = World.Node(name, parent);
        // The two front axles steer and the two rear ones drive. Axles names the inner pairs
        // "middle 1" and "middle 2".
        var wheels = Axles(root, 2.3f, 0.6f, 0.5f, (3.4f, true, false), (2.0f, true, false), (-1.6f, false, true), (-3.0f, false, true));
        World.Box(root, "carrier", Palette.machineRed, V(0f, 1.35f, 0f), V(2.5f, 0.9f, 8.6f));
        Stripe(root, "carrier stripe left", V(-1.26f, 1.2f, 0f), V(0.02f, 0.25f, 8.2f));
        Stripe(root, "carrier stripe right", V(1.26f, 1.2f, 0f), V(0.02f, 0.25f, 8.2f));
        Cab(root, Palette.machineRed, V(-0.55f, 1.8f, 3.6f), V(1.3f, 1.5f, 1.3f));
        Lights(root, 1.0f, 1.25f, 4.31f, -4.31f);
        var outriggers = new GameObject[4];
        var k = 0;
        // The order fixes the returned array: front left, front right, rear left, rear right.
        foreach (var (x, z) in new[] { (-1.3f, 3.0f), (1.3f, 3.0f), (-1.3f, -3.2f), (1.3f, -3.2f) })
        {
            var o = World.Node("outrigger " + (k + 1), root, V(x, 1.0f, z));
            // The sign of x pushes beam and pad away from the carrier; on the left the beam runs
            // from x −2.15 to −1.25, where it meets the carrier's side.
            World.Box(o, "beam", Palette.darkSteel, V(x < 0f ? -0.4f : 0.4f, 0f, 0f), V(0.9f, 0.3f, 0.3f));
            // The pad's underside is 0.4 above the ground as built (1.0 − 0.55 − 0.05).
            World.Box(o, "pad", Palette.darkSteel, V(x < 0f ? -0.8f : 0.8f, -0.55f, 0f), V(0.5f, 0.1f, 0.5f));
            outriggers[k++] = o;
        }
        var sup = World.Node("superstructure", root, V(0f, 1.8f, -1.6f));
        World.CylinderY(sup, "turntable", Palette.chassis, V(0f, 0.08f, 0f), 2.0f, 0.16f);
        World.Box(sup, "house", Palette.machineWhite, V(0.5f, 0.6f, -0.3f), V(1.3f, 1.0f, 2.8f));
        World.Box(sup, "counterweight", Palette.chassis, V(0f, 0.55f, -2.0f), V(2.4f, 0.9f, 0.8f));
        Stripe(sup, "counterweight stripe", V(0f, 0.55f, -2.41f), V(2.3f, 0.25f, 0.02f));
        Beacon(sup, V(0.5f, 1.2f, -1.2f));
        var boom = World.Node("boom", sup, V(-0.4f, 1.0f, -0.8f));
        // A negative pitch lifts the forward end, so the boom rests tilted up by 3 degrees.
        boom.transform.localEulerAngles = V(-3f, 0f, 0f);
        World.Box(boom, "base section", Palette.machineWhite, V(0f, 0f, 2.8f), V(0.8f, 0.8f, 5.8f));
        World.Box(boom, "red band", Palette.machineRed, V(0f, 0f, 0.6f), V(0.82f, 0.82f, 0.6f));
        var tip = World.Node("boom tip", boom, V(0f, 0f, 5.6f));
        // Between the base section and the tip, stretched to the tip wherever it has run to.
        var middle = World.Box(boom, "middle section", Palette.machineWhite, V(0f, 0f, 4.8f), V(0.7f, 0.7f, 1.6f));
        // Tip and middle section must exist before they are assigned here. The section is a child
        // of the boom and not of the tip, so stretching it does not scale the fly section, sheave
        // or hook.
        var telescope = boom.AddComponent<Groundbreak.Machines.Telescope>();
        telescope.tip = tip.transform;
        telescope.section = middle.transform;
        // Matches the rear end of the middle section as built: centre 4.8 less half of 1.6 is 4,
        // and its front end, 5.6, is where the tip starts.
        telescope.from = 4f;
        World.Box(tip, "fly section", Palette.machineWhite, V(0f, 0f, 0.9f), V(0.6f, 0.6f, 2.0f));
        World.Box(tip, "sheave", Palette.machineRed, V(0f, 0f, 1.95f), V(0.5f, 0.7f, 0.3f));
        // The hoist pivot at the sheave: its stretch is the rope's length when the crane works.
        var hoist = World.Node("hoist", tip, V(0f, -0.2f, 2.0f));
        // The cable is 0.9 long, equal to the drop below the tip's axis, so its upper end meets
        // that axis; change both together.
        var hook = World.Node("hook", tip, V(0f, -0.9f, 2.0f));
        World.Box(hook, "cable", Palette.chassis, V(0f, 0.45f, 0f), V(0.04f, 0.9f, 0.04f));
        World.Box(hook, "block", Palette.machineYellow, V(0f, 0f, 0f), V(0.4f, 0.35f, 0.25f));
        World.Shape(hook, "hook", PrimitiveType.Cone, Palette.darkSteel, V(0f, -0.3f, 0f), V(0.2f, 0.25f, 0.2f), V(180f, 0f, 0f));
        Rigidbody? rb = null;
        BoxCollider? hull = null;
        if (drivable) (rb, hull) = Drivable(root, 30000f, V(0f, 2.0f, 0f), V(2.6f, 2.2f, 8.8f));
        // The hoist comes last, after the outriggers; the other crane nodes are positional and of
        // one type, so keep the record's order.
        return new MobileCraneParts(root, rb, hull, wheels, sup, boom, tip, hook, outriggers, hoist);
    }
}
