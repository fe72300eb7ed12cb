using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 10, walk and clear: on foot, follow the path through the site (workers cross, the halt
/// zone stops the passing truck), board the machine waiting at the end and push the debris out
/// of the marked zone.
/// </summary>
internal static class Level10
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        Walk(env1, new(175.7f, 69.5f), new(731.2f, 583.3f), new(731f, 568f), 180f, new(200f, 120f), null);
        // Site 2's debris lies on the quarry bench, not on the ground below it.
        Walk(env2, new(530f, -474f), new(576.9f, -481.8f), new(577f, -468f), 0f, new(500f, -455f), Env2Site.TerraceTop);
    }

    private static void Walk(LevelKit k, Vector2 start, Vector2 machine, Vector2 debris, float debrisYaw, Vector2 office, float? debrisFloor)
    {
        var dir = Vector2.Normalize(machine - start);
        var length = Vector2.Distance(start, machine);
        var marks = Math.Max(1, (int)(length / 120f));
        var points = new Vector2[marks];
        for (var i = 0; i < marks; i++) points[i] = start + dir * (length * (i + 1) / (marks + 1));
        k.Waypoints("aim", points);
        var debrisTop = debrisFloor ?? k.Ground(debris.X, debris.Y);
        k.Zone("trash zone", "Untagged", V(debris.X, debrisTop + 2f, debris.Y), V(12f, 4f, 10f), debrisYaw, Palette.zoneRed)
            .AddComponent<Objectives.trash_clear_script>();
        RockTasks.Loose(k.Rocks("debris", V(debris.X, debrisTop, debris.Y), 12, 4f, 29, "trash"), RockTasks.DebrisMass);
        // Workers crossing the path towards the site office.
        var parking = World.Node("parking place", k.root, k.OnGround(office.X, office.Y));
        parking.tag = "parkingtag";
        var pz = parking.AddComponent<BoxCollider>();
        pz.isTrigger = true;
        pz.size = V(4f, 3f, 4f);
        k.Name("parking place", parking);
        for (var i = 0; i < 3; i++)
        {
            var at = start + dir * (length * (0.1f + 0.12f * i)) + new Vector2(dir.Y, -dir.X) * (i % 2 == 0 ? 10f : -10f);
            var walker = Character.Build(k.root, "walker " + (i + 1), i == 1 ? Palette.machineOrange : null, alwaysWalking: true);
            walker.root.transform.localPosition = k.OnGround(at.X, at.Y);
            var box = walker.root.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = V(1f, 2f, 1f);
            box.center = V(0f, 1f, 0f);
            // Carried by its stroll, not by physics; the body lets the parking place's volume see it.
            walker.root.AddComponent<Rigidbody>().isKinematic = true;
            walker.root.AddComponent<walk>();
            walker.root.AddComponent<Stroll>();
            k.Name("walker " + (i + 1), walker.root);
        }
        // The halt zone across the path and the truck it stops.
        var side = new Vector2(dir.Y, -dir.X);
        var halt = start + dir * (length * 0.2f);
        k.Zone("halt", "Untagged", halt.X, halt.Y, V(10f, 4f, 4f), MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI, Palette.zoneRed).AddComponent<walk1>();
        var truckAt = halt + side * 16f;
        var truck = DumpTruck.Build(k.root, "machine");
        truck.root.transform.localPosition = k.OnGround(truckAt.X, truckAt.Y, 0.15f);
        truck.root.transform.localEulerAngles = V(0f, MathF.Atan2(-side.X, -side.Y) * 180f / MathF.PI, 0f);
        k.Name("machine", truck.root);
        // It slides on a skid at its tyres' feet (it has no drive of its own), so it stands at its
        // ride height and not on its hull, sunk to the axles.
        var skid = World.Node("skid", truck.root, V(0f, 0.4f, 0f));
        skid.AddComponent<BoxCollider>().size = V(2.8f, 0.8f, 6.4f);
        // It runs to and fro across the path, through the halt zone's line.
        var run = truck.root.AddComponent<Shuttle>();
        run.reach = 22f;
        run.speed = 4f;
    }
}
