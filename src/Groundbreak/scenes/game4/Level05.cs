using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Models;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 5, three loads of sand: drive the excavator to the pit, stand in the "krn" zone to take
/// the digger's controls; slew, set boom, arm and bucket, scoop at the "sand" heap and drop three
/// loads into the waiting dump truck's bed.
/// </summary>
internal static class Level05
{
    /// <summary>How far from the digger's slewing axis its bucket digs and drops.</summary>
    internal const float Reach = 7.4f;

    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        // The heap lies a quarter turn to the digger's right and the truck waits behind it, another
        // quarter turn on: the digger starts with its bucket resting on the ground ahead.
        Pit(env1, new(326f, 48f), new(322f, 62f), 0f);
        Pit(env2, new(349f, -496f), new(340f, -494f), 180f);
    }

    private static void Pit(LevelKit k, Vector2 stand, Vector2 digger, float diggerYaw)
    {
        k.Waypoints("aim", (stand + new Vector2(0f, -12f)));
        k.Zone("krn", "krn", stand.X, stand.Y, V(8f, 4f, 8f), 0f, Palette.zoneYellow);
        var dig = Excavator.Build(k.root, "digger", false);
        dig.root.transform.localPosition = k.OnGround(digger.X, digger.Y);
        dig.root.transform.localEulerAngles = V(0f, diggerYaw, 0f);
        k.Name("digger", dig.root);
        k.Name("upper body", dig.upperBody);
        k.Name("boom", dig.boom);
        k.Name("arm", dig.arm);
        k.Name("bucket", dig.bucket);

        var heap = digger + Along(diggerYaw + 90f) * Reach;
        var heapGround = k.Ground(heap.X, heap.Y);
        k.Zone("sand", "sand", V(heap.X, heapGround + 0.6f, heap.Y), V(3.6f, 2.2f, 3.6f));
        var mound = World.Shape(k.root, "sand heap", PrimitiveType.Sphere, Palette.sand, V(heap.X, heapGround - 0.2f, heap.Y), V(5f, 2f, 5f));
        mound.NoShadows();
        k.Name("sand heap", mound);

        // The truck stands side on, its bed's middle at the digger's reach.
        var bedCentre = digger + Along(diggerYaw + 180f) * Reach;
        var truckYaw = diggerYaw + 90f;
        var bedOffset = Along(truckYaw) * -0.7f;
        var truckAt = bedCentre - bedOffset;
        var dump = DumpTruck.Build(k.root, "loader truck", false);
        dump.root.transform.localPosition = k.OnGround(truckAt.X, truckAt.Y);
        dump.root.transform.localEulerAngles = V(0f, truckYaw, 0f);
        dump.root.Solid(V(2.9f, 2.4f, 7f), V(0f, 2f, 0f));
        k.Name("loader truck", dump.root);
        // The drop point: a volume over the bed that counts the loads.
        var bed = World.Zone(dump.bed, "loader", "Untagged", V(0f, 1.2f, 2.3f), V(2.6f, 2f, 4.4f));
        k.Name("loader", bed);
        for (var i = 0; i < 3; i++)
        {
            var load = World.Shape(dump.bed, "load " + (i + 1), PrimitiveType.Sphere, Palette.sand, V(0f, 0.4f + i * 0.25f, 2.3f), V(2.4f, 0.6f + i * 0.3f, 3.8f));
            load.SetActive(false);
            k.Name("load " + (i + 1), load);
        }
    }

    private static Vector2 Along(float yaw) => new(MathF.Sin(yaw * MathF.PI / 180f), MathF.Cos(yaw * MathF.PI / 180f));
}
