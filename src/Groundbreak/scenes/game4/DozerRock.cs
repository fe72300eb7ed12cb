using System.Numerics;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The rocks on the dozer's road. Each lies still (a fixed solid the dozer runs up against) and
/// faces off the road, towards the push strip; its trigger reaches out towards the dozer's way and
/// across the road, so that the blade coming along the road is inside it before and while it meets
/// the rock, and the rock slides off sideways until the blade has passed. Each carries a puff of
/// dust that shows as the rocks come down, built once with the rock.
/// </summary>
internal static class DozerRock
{
    /// <summary>How far the trigger reaches to each side of the rock (across the road).</summary>
    internal const float Reach = 5.2f;

    /// <summary>A rock that counts a push.</summary>
    public static GameObject Counted(GameObject parent, string name, Vector3 at, float size, Material material, float spin)
    {
        var r = Stone(parent, name, at, size, material, spin, out var dust);
        r.AddComponent<rock2nd>().MissileBarrel = dust;
        return r;
    }

    /// <summary>A rock that gives way to the blade without counting.</summary>
    public static GameObject Loose(GameObject parent, string name, Vector3 at, float size, Material material)
    {
        var r = Stone(parent, name, at, size, material, 35f, out var dust);
        r.AddComponent<rockmo>().MissileBarrel = dust;
        return r;
    }

    private static GameObject Stone(GameObject parent, string name, Vector3 at, float size, Material material, float spin, out GameObject dust)
    {
        // Facing +x of the site: off the road towards the strip.
        var r = World.Node(name, parent, at, 90f);
        World.Shape(r, "stone", PrimitiveType.Sphere, material, Vector3.Zero, V(size * 1.2f, size * 0.8f, size), V(0f, spin, 0f));
        World.Node("solid", r).Solid(V(size, size * 0.75f, size));
        var trigger = r.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Local +x is the site's -z: the trigger reaches back along the road towards the coming dozer.
        trigger.center = V(1.5f, 0.4f, 0f);
        trigger.size = V(size + 3.5f, 2.5f, Reach * 2f);
        dust = World.Node("dust", r, V(0f, 0.2f, 0f));
        // Billowing up and out from under the rock.
        dust.transform.localEulerAngles = V(-90f, 0f, 0f);
        var puff = dust.AddComponent<ParticleSystem>();
        puff.loop = false;
        puff.duration = 0.4f;
        puff.emission.rateOverTime = 120f;
        puff.startLifetime = 1.8f;
        puff.startSpeed = 1.2f;
        puff.startSize = 2f;
        puff.startColor = new Color(0.82f, 0.76f, 0.64f, 0.6f);
        puff.shape.radius = size;
        puff.maxParticles = 48;
        dust.SetActive(false);
        return r;
    }
}
