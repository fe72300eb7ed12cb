using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>
/// The tower crane's moving parts: the slewing head (jib, counter-jib and cab, turns about y),
/// the trolley that runs along the jib (local z), and the hook block that hoists below it (local y).
/// </summary>
/// <para>
/// The trolley runs on a rail stretched along the jib (<see cref="RailScale"/>), so that the trolley's
/// local travel covers the whole jib; the trolley undoes the stretch for what hangs on it. The hoist
/// is an empty pivot under the trolley whose stretch (local scale y) is the rope's length in units of
/// the level's rope; the hook block and cable under <c>idleHook</c> are the crane's resting look.
/// </para>
internal sealed record TowerCraneParts(GameObject root, GameObject mast, GameObject jib, GameObject trolley, GameObject hook, GameObject cable, GameObject cab, float jibLength, float hookHeight, GameObject rail, GameObject hoist, GameObject idleHook);

/// <summary>A lattice-look tower crane: mast sections on a concrete base, a long jib with trolley and hook.</summary>
internal static class TowerCrane
{
    /// <summary>How much the trolley's rail stretches its travel along the jib.</summary>
    public const float RailScale = 3f;

    public static TowerCraneParts Build(GameObject? parent, string name = "tower crane", int sections = 10, float jibLength = 40f)
    {
        var root = World.Node(name, parent);
        World.Box(root, "base", Palette.darkConcrete, V(0f, 0.5f, 0f), V(6f, 1f, 6f));
        root.Solid(V(6f, 1f, 6f), V(0f, 0.5f, 0f));
        var mast = World.Node("mast", root, V(0f, 1f, 0f));
        const float sectionHeight = 3f;
        for (var i = 0; i < sections; i++)
        {
            var y = i * sectionHeight;
            foreach (var (x, z) in new[] { (-0.9f, -0.9f), (0.9f, -0.9f), (-0.9f, 0.9f), (0.9f, 0.9f) })
                World.Box(mast, "chord", Palette.machineYellow, V(x, y + sectionHeight / 2f, z), V(0.22f, sectionHeight, 0.22f));
            World.Box(mast, "brace", Palette.machineYellow, V(0f, y + sectionHeight / 2f, -0.9f), V(0.12f, 2.6f, 0.12f), V(0f, 0f, 35f));
            World.Box(mast, "brace", Palette.machineYellow, V(0f, y + sectionHeight / 2f, 0.9f), V(0.12f, 2.6f, 0.12f), V(0f, 0f, -35f));
            World.Box(mast, "brace", Palette.machineYellow, V(-0.9f, y + sectionHeight / 2f, 0f), V(0.12f, 2.6f, 0.12f), V(35f, 0f, 0f));
            World.Box(mast, "brace", Palette.machineYellow, V(0.9f, y + sectionHeight / 2f, 0f), V(0.12f, 2.6f, 0.12f), V(-35f, 0f, 0f));
        }
        mast.Solid(V(2f, sections * sectionHeight, 2f), V(0f, sections * sectionHeight / 2f, 0f));
        var top = 1f + sections * sectionHeight;
        var jib = World.Node("jib", root, V(0f, top, 0f));
        World.CylinderY(jib, "slewing ring", Palette.chassis, V(0f, 0.2f, 0f), 2.4f, 0.4f);
        World.Box(jib, "jib beam", Palette.machineYellow, V(0f, 1.0f, jibLength / 2f), V(1.2f, 1.1f, jibLength));
        World.Box(jib, "jib rail", Palette.darkSteel, V(0f, 0.42f, jibLength / 2f + 1f), V(1.3f, 0.08f, jibLength - 2f));
        World.Box(jib, "counter jib", Palette.machineYellow, V(0f, 1.0f, -6f), V(1.4f, 0.8f, 12f));
        World.Box(jib, "counterweight", Palette.concrete, V(0f, 0.2f, -10.5f), V(2.2f, 2.4f, 2.4f));
        Stripe(jib, "counterweight stripe", V(0f, 0.9f, -11.71f), V(2.2f, 0.4f, 0.02f));
        World.Box(jib, "tower head", Palette.machineYellow, V(0f, 4.0f, 0f), V(0.6f, 6f, 0.6f));
        World.Box(jib, "tie front", Palette.darkSteel, V(0f, 4.0f, jibLength * 0.35f), V(0.06f, 0.06f, jibLength * 0.72f), V(MathF.Atan2(5.5f, jibLength * 0.7f) * 180f / MathF.PI, 0f, 0f));
        World.Box(jib, "tie back", Palette.darkSteel, V(0f, 4.0f, -5.5f), V(0.06f, 0.06f, 11.8f), V(-MathF.Atan2(5.5f, 11f) * 180f / MathF.PI, 0f, 0f));
        World.Box(jib, "warning light", Palette.taillight, V(0f, 7.1f, 0f), V(0.25f, 0.25f, 0.25f));
        var cab = Cab(jib, Palette.machineWhite, V(1.4f, -0.6f, 1.2f), V(1.4f, 1.8f, 1.6f));
        var rail = World.Node("trolley rail", jib, V(0f, 0.3f, 0f));
        rail.transform.localScale = V(1f, 1f, RailScale);
        var trolley = World.Node("trolley", rail, V(0f, 0f, jibLength * 0.5f / RailScale));
        trolley.transform.localScale = V(1f, 1f, 1f / RailScale);
        World.Box(trolley, "carriage", Palette.machineRed, V(0f, 0f, 0f), V(1.5f, 0.35f, 1.3f));
        var hoist = World.Node("hoist", trolley, V(0f, -0.2f, 0f));
        var idle = World.Node("idle hook", trolley);
        var cable = World.Box(idle, "cable", Palette.chassis, V(0f, -7.5f, 0f), V(0.05f, 15f, 0.05f));
        var hookHeight = 15f;
        var hook = World.Node("hook", idle, V(0f, -hookHeight, 0f));
        World.Box(hook, "block", Palette.machineYellow, V(0f, 0f, 0f), V(0.6f, 0.6f, 0.35f));
        World.Shape(hook, "hook", PrimitiveType.Cone, Palette.darkSteel, V(0f, -0.5f, 0f), V(0.3f, 0.4f, 0.3f), V(180f, 0f, 0f));
        var grab = hook.Solid(V(1.2f, 1.2f, 1.2f), V(0f, -0.6f, 0f));
        grab.isTrigger = true;
        return new TowerCraneParts(root, mast, jib, trolley, hook, cable, cab, jibLength, hookHeight, rail, hoist, idle);
    }
}
