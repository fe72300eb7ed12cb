using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The road crew working beside the new road on level 4: a compactor "krn", a paver "rcm" and a
/// crane truck "crane" running to and fro on the service strip on the far side from the crop. Each
/// turns its drums, auger or wheels while it moves, through the roller script named after it. They
/// keep to their strip, well clear of the road bed, so they never stand in the player's way.
/// </summary>
internal static class RoadCrew
{
    /// <summary>How far from the road's centre line the service strip runs on open ground, metres.</summary>
    internal const float StripOffset = 17f;

    /// <summary>The strip on an embankment: on its top, between the road's edge and the bank's.</summary>
    internal const float BankStripOffset = 8.5f;

    /// <summary>The crew's pace, m/s: a working walk, well over the rollers' threshold.</summary>
    internal const float Pace = 2.5f;

    /// <summary>How far either side of its post each machine runs, metres.</summary>
    internal const float Reach = 9f;

    /// <summary>
    /// The crew along the road from <paramref name="start"/>; <paramref name="bankTop"/> is the top of
    /// the embankment the road runs on, if it runs on one (the crew then works on its top, not on the
    /// hillside below).
    /// </summary>
    public static void Build(LevelKit k, Vector2 start, Vector2 dir, Vector2 side, float yaw, float length, float? bankTop)
    {
        // The crop stands on +side; the crew works on the other.
        var offset = bankTop is null ? StripOffset : BankStripOffset;
        Vector3 Post(float share)
        {
            var p = start + dir * (length * share) - side * offset;
            return bankTop is { } top ? V(p.X, top + 0.15f, p.Y) : k.OnGround(p.X, p.Y, 0.15f);
        }
        Compactor(k, Post(0.22f), yaw);
        Paver(k, Post(0.5f), yaw);
        CraneTruck(k, Post(0.78f), yaw);
    }

    private static void Compactor(LevelKit k, Vector3 at, float yaw)
    {
        var parts = RoadRoller.Build(k.root, roller1.Vehicle);
        foreach (var drum in new[] { parts.frontDrum, parts.rearDrum })
        {
            var mesh = drum.Descendant("drum");
            if (mesh is null) continue;
            var node = World.Node("drum spin", drum);
            mesh.transform.SetParent(node.transform, false);
            Spinner(node, 0.9f).AddComponent<roller1>();
        }
        Place(k, parts.root, at, yaw, V(2.3f, 0.8f, 5f));
    }

    private static void Paver(LevelKit k, Vector3 at, float yaw)
    {
        var root = World.Node(roller12.Vehicle, k.root);
        World.Box(root, "tracks", Palette.chassis, V(0f, 0.45f, 0f), V(2.6f, 0.9f, 4.4f));
        World.Box(root, "body", Palette.machineOrange, V(0f, 1.35f, -0.3f), V(2.5f, 0.9f, 3.6f));
        World.Box(root, "hopper floor", Palette.darkSteel, V(0f, 1.0f, 2.4f), V(2.9f, 0.15f, 1.8f));
        World.Box(root, "hopper wing left", Palette.machineOrange, V(-1.45f, 1.45f, 2.4f), V(0.1f, 0.9f, 1.8f));
        World.Box(root, "hopper wing right", Palette.machineOrange, V(1.45f, 1.45f, 2.4f), V(0.1f, 0.9f, 1.8f));
        World.Box(root, "hopper load", Palette.freshAsphalt, V(0f, 1.3f, 2.4f), V(2.6f, 0.5f, 1.6f));
        World.Box(root, "screed", Palette.darkSteel, V(0f, 0.35f, -2.55f), V(3.4f, 0.5f, 0.7f));
        World.Box(root, "seat", Palette.chassis, V(0f, 2.05f, -1.2f), V(0.6f, 0.5f, 0.6f));
        World.Box(root, "canopy", Palette.machineOrange, V(0f, 3.1f, -1.2f), V(2.2f, 0.08f, 1.6f));
        foreach (var x in new[] { -1f, 1f })
            World.Box(root, "canopy post", Palette.darkSteel, V(x, 2.45f, -1.2f), V(0.08f, 1.3f, 0.08f));
        Beacon(root, V(0f, 3.24f, -1.2f));
        // The auger under the screed spreads the mix; it turns while the paver moves.
        var auger = World.Node("auger", root, V(0f, 0.3f, -1.95f));
        for (var i = 0; i < 4; i++)
            World.Box(auger, "flight", Palette.steel, Vector3.Zero, V(3.2f, 0.5f, 0.08f), V(i * 45f, 0f, 0f));
        Spinner(auger, 0.6f).AddComponent<roller12>();
        Drivable(root, 12000f, V(0f, 1.6f, 0f), V(2.9f, 1.4f, 5.8f));
        Place(k, root, at, yaw, V(2.6f, 0.9f, 5.6f));
    }

    private static void CraneTruck(LevelKit k, Vector3 at, float yaw)
    {
        var parts = MobileCraneTruck.Build(k.root, rollerscrpt.Vehicle);
        foreach (var wheel in parts.wheels) Spinner(wheel.mount.gameObject, 0.8f).AddComponent<rollerscrpt>();
        Place(k, parts.root, at, yaw, V(2.6f, 0.9f, 8.6f));
    }

    /// <summary>A turning animation on <paramref name="node"/> about its own x axis, one turn per <paramref name="period"/> seconds, off until its script plays it.</summary>
    private static GameObject Spinner(GameObject node, float period)
    {
        var spin = new AnimationClip("turn", WrapMode.Loop).SetRotationCurve("", (0f, Vector3.Zero), (period / 2f, V(180f, 0f, 0f)), (period, V(360f, 0f, 0f)));
        var controller = new AnimatorController(node.name);
        controller.AddState("turn", spin);
        var animator = node.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = false;
        return node;
    }

    /// <summary>
    /// Stands the machine on its post and sets it running along the strip. It slides on a skid at its
    /// feet (it has no driver of its own); its vehicle controller has no wheels and only reports the
    /// speed the roller scripts read.
    /// </summary>
    private static void Place(LevelKit k, GameObject machine, Vector3 at, float yaw, Vector3 skidSize)
    {
        machine.transform.localPosition = at;
        machine.transform.localEulerAngles = V(0f, yaw, 0f);
        var skid = World.Node("skid", machine, V(0f, skidSize.Y / 2f, 0f));
        skid.AddComponent<BoxCollider>().size = skidSize;
        machine.AddComponent<VehicleController>();
        var run = machine.AddComponent<Shuttle>();
        run.reach = Reach;
        run.speed = Pace;
        k.Name(machine.name, machine);
    }
}
