using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 8, the crane delivery: park the delivery car in the hand-over bay at the site office;
/// the mobile crane truck takes over and the yard wakes: open the yard door, drive through (the
/// crane stand appears behind it), switch in the "krn" zone and lift the four blocks of the stack
/// onto the building's roof.
/// </summary>
internal static class Level08
{
    /// <summary>The crane model's pivot stands this high above the ground it is set on.</summary>
    internal const float CranePivotHeight = 2.7f;

    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        // Environment 1: the depot north of the river, on its raised floor.
        const float floor = Env1Site.DepotFloor;
        env1.Waypoints("aim", new(420f, 300f), new(470f, 308f));
        var deck = Props.Platform(env1.root, "crane deck", V(514f, 6.6f, 317.5f), 90f, 12f, 16f, 6.6f - floor, 18f, Palette.darkConcrete);
        deck.Static();
        // The crane truck comes down the deck's ramp heading east, straight into the door zone; the
        // crane stands behind the door, facing the building.
        Stage(env1, new(494f, 300f), new(470f, 308f), V(510.2f, 6.98f, 317.5f), 87.78f, new(544f, 317.5f), 90f,
            V(558f, floor + CranePivotHeight, 331f), 0f, new(566f, 325f), new(530f, 293f), V(553f, floor + 7.5f, 342f));

        // Environment 2: the east yard; the building stands at its north-west corner.
        // The car starts facing south, away from the bay: the first gate leads it round in a loop.
        env2.Waypoints("aim", new(1030f, 362f), new(1040f, 400f), new(1045f, 430f));
        Stage(env2, new(1045f, 452f), new(1045f, 430f), V(1030f, -1.25f, 468f), -90f, new(1005f, 470f), -90f,
            V(965f, Env2Site.Plain + CranePivotHeight, 470f), -90f, new(974f, 464.5f), new(1070f, 440f), V(965f, Env2Site.Plain + 11.1f, 482f));
    }

    private static void Stage(LevelKit k, Vector2 bay, Vector2 approach, Vector3 cranePark, float craneYaw, Vector2 door, float doorYaw,
        Vector3 stand, float standYaw, Vector2 stack, Vector2 standby, Vector3 roof)
    {
        k.Zone("parking", "Untagged", bay.X, bay.Y, V(7f, 3f, 9f), 0f, Palette.zoneGreen);
        Barrier(k, bay, approach);

        var crane = MobileCraneTruck.Build(k.root, "prado3");
        crane.root.tag = "Player";
        crane.root.transform.localPosition = cranePark;
        crane.root.transform.localEulerAngles = V(0f, craneYaw, 0f);
        crane.root.SetActive(false);
        k.Name("prado3", crane.root);
        k.Name("prado3 place", World.Node("prado3 place", k.root, cranePark, craneYaw));
        var dummy = MobileCraneTruck.Build(k.root, "dummy_prado3", false);
        dummy.root.transform.localPosition = cranePark;
        dummy.root.transform.localEulerAngles = V(0f, craneYaw, 0f);
        k.Name("dummy_prado3", dummy.root);
        for (var i = 0; i < 2; i++)
        {
            var p = SitePickup.Build(k.root, $"dummy_prado{i + 1}", false);
            p.root.transform.localPosition = k.OnGround(standby.X + i * 4f, standby.Y);
            k.Name($"dummy_prado{i + 1}", p.root);
        }

        // The yard wakes with the hand-over: its door, and behind the door the crane stand.
        var yard = k.Group("yard stage", Vector3.Zero, active: false);
        // The zone lies well before the door, so that a long crane truck stopped in it is clear of the leaf.
        var doorZone = World.Zone(yard, "door", "door", k.OnGround(door.X, door.Y, 2f), V(8f, 4f, 10f), doorYaw, Palette.zoneBlue);
        k.Name("door", doorZone);
        var across = new Vector3(MathF.Cos(doorYaw * MathF.PI / 180f), 0f, -MathF.Sin(doorYaw * MathF.PI / 180f));
        var ahead = new Vector3(MathF.Sin(doorYaw * MathF.PI / 180f), 0f, MathF.Cos(doorYaw * MathF.PI / 180f));
        var doorLine = k.OnGround(door.X, door.Y) + ahead * 7f;
        // The door leaf turns on a hinge at its left post.
        var hinge = World.Node("yard door", yard, doorLine - across * 4f, doorYaw);
        World.Box(hinge, "leaf", Palette.containerGreen, V(4f, 1.6f, 0f), V(8f, 3.2f, 0.2f));
        hinge.Solid(V(8f, 3.2f, 0.2f), V(4f, 1.6f, 0f));
        hinge.AddComponent<Animator>().runtimeAnimatorController = Swing("yard door", "", V(0f, doorYaw, 0f), V(0f, doorYaw - 100f, 0f), 2f);
        k.Name("yard door", hinge);
        var fence = World.Node("yard fence", yard);
        Props.Fence(fence, k.site.ground, Flat(doorLine - across * 4.5f), Flat(doorLine - across * 22f));
        Props.Fence(fence, k.site.ground, Flat(doorLine + across * 4.5f), Flat(doorLine + across * 22f));
        // Behind the door line, out to the crane stand and wider than the fence: however the machine
        // comes into the yard, it wakes the stand.
        var depth = Vector3.Dot(V(stand.X, 0f, stand.Z) - V(doorLine.X, 0f, doorLine.Z), ahead) + 6f;
        var gateCentre = doorLine + ahead * (depth / 2f + 0.5f) + V(0f, 3f, 0f);
        k.Name("stage gate", World.Zone(yard, "stage gate", "Untagged", gateCentre, V(46f, 6f, depth), doorYaw));

        var standGroup = k.Group("crane stand", Vector3.Zero, active: false);
        var krn = World.Zone(standGroup, "krn", "krn", stand - V(0f, CranePivotHeight - 2f, 0f), V(9f, 4f, 11f), standYaw, Palette.zoneYellow);
        k.Name("krn", krn);
        k.Name("crandumm place", World.Node("crandumm place", k.root, stand, standYaw));

        // The stack waits in a row on the ground, in the order the crane takes it.
        var blocks = k.Group("blvl8", k.OnGround(stack.X, stack.Y));
        for (var i = 0; i < 4; i++) LevelKit.Block(blocks, "block " + (i + 1), V(0f, 0f, (i - 1.5f) * 1.5f), 90f, V(1.1f, 1f, 2.2f), Palette.block, "Untagged");
        k.Zone("blockpick", "blockpick", k.OnGround(stack.X, stack.Y, 1.5f), V(4f, 3f, 8f));
        k.Zone("block place", "Untagged", roof + V(0f, 1.2f, 0f), V(5f, 2.4f, 6f));
        k.Zone("river", "river", roof + V(0f, 2.5f, 0f), V(6f, 5f, 7f));
        k.RoofBlocks(roof);
    }

    /// <summary>A boom barrier before the bay that lifts when anything drives up to it.</summary>
    private static void Barrier(LevelKit k, Vector2 bay, Vector2 approach)
    {
        var dir = Vector2.Normalize(bay - approach);
        var at = bay - dir * 9f;
        var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI;
        var barrier = World.Zone(k.root, "barrier", "Untagged", k.OnGround(at.X, at.Y, 2f), V(9f, 4f, 8f), yaw);
        World.Box(barrier, "post", Palette.machineWhite, V(-4.2f, -1.2f, 0f), V(0.35f, 1.6f, 0.35f));
        var arm = World.Node("arm hinge", barrier, V(-4.2f, -0.6f, 0f));
        World.Box(arm, "arm", Palette.machineRed, V(4.1f, 0f, 0f), V(8f, 0.14f, 0.14f));
        World.Box(arm, "arm stripe", Palette.machineWhite, V(2f, 0f, 0f), V(1f, 0.15f, 0.15f));
        World.Box(arm, "arm stripe", Palette.machineWhite, V(6f, 0f, 0f), V(1f, 0.15f, 0.15f));
        barrier.AddComponent<Animator>().runtimeAnimatorController = Swing("barrier", "arm hinge", Vector3.Zero, V(0f, 0f, 80f), 1.5f);
        k.Name("barrier", barrier);
    }

    /// <summary>A one-state controller that turns <paramref name="path"/> from one pose to another and holds it.</summary>
    private static AnimatorController Swing(string name, string path, Vector3 from, Vector3 to, float seconds)
    {
        var clip = new AnimationClip(name + " opens", WrapMode.ClampForever).SetRotationCurve(path, (0f, from), (seconds, to));
        var controller = new AnimatorController(name);
        controller.AddState("Open", clip);
        return controller;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
