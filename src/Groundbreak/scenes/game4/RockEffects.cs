using System.Numerics;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The rock tasks' effects, each built once with a fixed particle capacity and kept inactive until
/// its task shows it: dust clouds, the blast's fireball, smoke and flash, and the clips that break a
/// piece of rock apart and run a drill's chain.
/// </summary>
internal static class RockEffects
{
    private static readonly Material _flash = new("blast flash", new Color(1f, 0.93f, 0.7f)) { emission = new Color(1f, 0.9f, 0.6f), unlit = true };

    /// <summary>A dust cloud rising from a disc of <paramref name="radius"/>: shown by a task, it billows for a few seconds and settles.</summary>
    public static GameObject Dust(GameObject parent, string name, Vector3 at, float radius, Color colour, bool active = false)
    {
        var go = Emitter(parent, name, at, colour, size: 1.4f, speed: 1.2f, lifetime: 2.5f, gravity: -0.02f, rate: 30f, radius: radius, angle: 40f, duration: 3f, maxParticles: 120).gameObject;
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The blast: a flash that swells and is gone in half a second, a burst of fire and rock chips
    /// and a column of smoke, all parts of one object that the blast shows.
    /// </summary>
    public static GameObject Explosion(GameObject parent, string name, Vector3 at)
    {
        var go = World.Node(name, parent, at);
        World.Shape(go, "flash", PrimitiveType.Sphere, _flash, V(0f, 2f, 0f), V(1f, 1f, 1f)).NoShadows();
        var light = World.Node("flash light", go, V(0f, 4f, 0f)).AddComponent<Light>();
        light.type = LightType.Point;
        light.range = 60f;
        light.color = new Color(1f, 0.8f, 0.5f);
        light.shadows = LightShadows.None;
        var clip = new AnimationClip("blast flash", WrapMode.Once)
            .SetScaleCurve("flash", (0f, V(1f, 1f, 1f)), (0.15f, V(14f, 11f, 14f)), (0.5f, V(18f, 14f, 18f)))
            .SetActiveCurve("flash", (0f, true), (0.5f, false))
            .SetActiveCurve("flash light", (0f, true), (0.6f, false));
        var anim = go.AddComponent<Animation>();
        anim.AddClip(clip, clip.name);
        anim.clip = clip;
        anim.playAutomatically = true;

        Emitter(go, "fire", V(0f, 1f, 0f), new Color(1f, 0.55f, 0.15f, 0.9f), size: 2.2f, speed: 14f, lifetime: 1.2f, gravity: 0.6f, rate: 400f, radius: 3f, angle: 70f, duration: 0.35f, maxParticles: 160);
        Emitter(go, "chips", V(0f, 1f, 0f), new Color(0.42f, 0.39f, 0.35f), size: 0.5f, speed: 18f, lifetime: 2.4f, gravity: 1f, rate: 300f, radius: 2f, angle: 60f, duration: 0.3f, maxParticles: 100, fadeOut: false);
        Emitter(go, "smoke", V(0f, 2f, 0f), new Color(0.35f, 0.33f, 0.31f, 0.55f), size: 5f, speed: 3f, lifetime: 6f, gravity: -0.05f, rate: 25f, radius: 4f, angle: 30f, duration: 5f, maxParticles: 160);
        go.SetActive(false);
        return go;
    }

    /// <summary>The break-up of a piece of rock: it shudders, cracks open and sinks into rubble over two seconds.</summary>
    public static AnimatorController BreakUp { get; } = MakeBreakUp();

    /// <summary>The drill's chain feed running: the chain slides back and forth and the bit spins.</summary>
    public static AnimatorController ChainRun { get; } = MakeChainRun();

    private static AnimatorController MakeBreakUp()
    {
        var clip = new AnimationClip("break up", WrapMode.ClampForever)
            .SetPositionCurve("body", (0f, Vector3.Zero), (0.1f, V(0.06f, 0f, 0f)), (0.2f, V(-0.06f, 0f, 0f)), (0.3f, V(0.05f, 0f, 0.03f)), (0.4f, V(-0.04f, 0f, 0f)),
                (1.2f, V(0f, -0.25f, 0.1f)), (2f, V(0f, -0.8f, 0.2f)))
            .SetScaleCurve("body", (0f, V(1f, 1f, 1f)), (0.4f, V(1f, 1f, 1f)), (1.2f, V(0.85f, 0.6f, 0.9f)), (2f, V(0.55f, 0.25f, 0.7f)))
            .SetRotationCurve("body", (0f, Vector3.Zero), (0.4f, Vector3.Zero), (2f, V(8f, 0f, -12f)));
        var controller = new AnimatorController("rock piece");
        controller.AddState("Break", clip);
        return controller;
    }

    private static AnimatorController MakeChainRun()
    {
        var clip = new AnimationClip("chain run", WrapMode.Loop)
            .SetPositionCurve("feed chain", (0f, V(0f, 0.22f, 0.8f)), (0.3f, V(0f, 0.22f, 0.95f)), (0.6f, V(0f, 0.22f, 0.8f)))
            .SetRotationCurve("bit", (0f, Vector3.Zero), (0.3f, V(0f, 0f, 180f)), (0.6f, V(0f, 0f, 360f)));
        var controller = new AnimatorController("drill chain");
        controller.AddState("Run", clip);
        return controller;
    }

    /// <summary>
    /// One burst of particles pointing up from a disc of <paramref name="radius"/> (a cone of
    /// <paramref name="angle"/>), played once for <paramref name="duration"/> seconds when shown, its store
    /// sized at once to <paramref name="maxParticles"/> so that showing it later allocates nothing.
    /// </summary>
    private static ParticleSystem Emitter(GameObject parent, string name, Vector3 at, Color colour, float size, float speed, float lifetime, float gravity,
        float rate, float radius, float angle, float duration, int maxParticles, bool fadeOut = true)
    {
        var go = World.Node(name, parent, at);
        go.transform.localEulerAngles = V(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.startColor = colour;
        ps.startSize = size;
        ps.startSpeed = speed;
        ps.startLifetime = lifetime;
        ps.gravityModifier = gravity;
        ps.fadeOut = fadeOut;
        ps.emission.rateOverTime = rate;
        ps.shape.radius = radius;
        ps.shape.angle = angle;
        ps.loop = false;
        ps.duration = duration;
        ps.maxParticles = maxParticles;
        Prewarm(ps);
        return ps;
    }

    /// <summary>Sizes the system's particle store now, so that showing the effect later allocates nothing.</summary>
    private static void Prewarm(ParticleSystem ps)
    {
        ps.Emit(1);
        ps.Clear();
    }
}
