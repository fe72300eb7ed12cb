/*
 * Builds a three-axle lorry with four concrete blocks on its bed, and returns the bed and blocks
 * beside the usual machine parts. The blocks are children of the bed, so they follow it until
 * something gives them another parent. Each has its own collider whether or not the lorry is
 * drivable, while the lorry's body and hull depend on that flag.
 */
using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The flatbed truck's parts: the bed and the four concrete blocks riding on it.</summary>
internal sealed record FlatbedTruckParts(GameObject root, Rigidbody? body, BoxCollider? hull, IReadOnlyList<WheelMount> wheels, GameObject bed, GameObject[] blocks)
    : MachineParts(root, body, hull, wheels);

/// <summary>A three-axle flatbed truck with four blocks strapped on the bed (9.4 m long).</summary>
internal static class FlatbedTruck
{
    public static FlatbedTruckParts Build(GameObject? parent, string name = "flatbed truck", bool drivable = true)
    {
        var root = World.Node(name, parent);
        var wheels = Axles(root, 2.1f, 0.55f, 0.45f, (3.0f, true, false), (-1.6f, false, true), (-3.0f, false, true));
        World.Box(root, "chassis", Palette.chassis, V(0f, 0.85f, -0.2f), V(1.1f, 0.35f, 9f));
        Cab(root, Palette.machineBlue, V(0f, 0.95f, 3.3f), V(2.4f, 2.1f, 2f));
        World.Box(root, "grille", Palette.chrome, V(0f, 1.45f, 4.32f), V(1.8f, 0.6f, 0.05f));
        World.Box(root, "bumper", Palette.darkSteel, V(0f, 0.75f, 4.4f), V(2.45f, 0.3f, 0.2f));
        World.Box(root, "fuel tank", Palette.chrome, V(-1.05f, 0.8f, 1.6f), V(0.45f, 0.5f, 1.0f));
        Lights(root, 0.95f, 1.1f, 4.35f, -4.72f);
        Beacon(root, V(0f, 3.2f, 3.3f));
        var bed = World.Node("bed", root, V(0f, 1.1f, -1.5f));
        World.Box(bed, "deck", Palette.wood, V(0f, 0.08f, 0f), V(2.5f, 0.16f, 6.2f));
        World.Box(bed, "headboard", Palette.darkSteel, V(0f, 0.8f, 3.05f), V(2.5f, 1.4f, 0.12f));
        Stripe(bed, "rear bar", V(0f, -0.1f, -3.15f), V(2.5f, 0.22f, 0.08f));
        var blocks = new GameObject[4];
        for (var i = 0; i < 4; i++)
        {
            // Even indices go left and odd ones right, and the first two form the front row: block
            // 3 (i = 2) lands at x −0.6, z −1.4. The height 0.16 is the deck's top face, so a
            // block's origin is the middle of its underside.
            var b = World.Node("block " + (i + 1), bed, V(i % 2 == 0 ? -0.6f : 0.6f, 0.16f, i < 2 ? 1.2f : -1.4f));
            World.Box(b, "concrete", Palette.block, V(0f, 0.5f, 0f), V(1.1f, 1f, 2.2f));
            World.Box(b, "lifting eye", Palette.darkSteel, V(0f, 1.05f, 0f), V(0.12f, 0.12f, 0.5f));
            // Raised by half the block's height, because the node's origin is at the base.
            b.Solid(V(1.1f, 1f, 2.2f), V(0f, 0.5f, 0f));
            blocks[i] = b;
        }
        Rigidbody? body = null;
        BoxCollider? hull = null;
        // Centred at z −0.2 to match the chassis, the hull runs from z −4.8 to 4.4.
        if (drivable) (body, hull) = Drivable(root, 9000f, V(0f, 1.6f, -0.2f), V(2.5f, 1.9f, 9.2f));
        return new FlatbedTruckParts(root, body, hull, wheels, bed, blocks);
    }
}
