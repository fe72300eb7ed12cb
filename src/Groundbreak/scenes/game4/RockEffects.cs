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
        var go = World.Node(name, parent, at);
        go.transform.localEulerAngles = V(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.startColor = colour;
        ps.startSize = 1.4f;
        ps.startSpeed = 1.2f;
        ps.startLifetime = 2.5f;
        ps.gravityModifier = -0.02f;
        ps.emission.rateOverTime = 30f;
        ps.shape.radius = radius;
        ps.shape.angle = 40f;
        ps.loop = false;
        ps.duration = 3f;
        ps.maxParticles = 120;
        Prewarm(ps);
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

        var fire = World.Node("fire", go, V(0f, 1f, 0f));
        fire.transform.localEulerAngles = V(-90f, 0f, 0f);
        var f = fire.AddComponent<ParticleSystem>();
        f.startColor = new Color(1f, 0.55f, 0.15f, 0.9f);
        f.startSize = 2.2f;
        f.startSpeed = 14f;
        f.startLifetime = 1.2f;
        f.gravityModifier = 0.6f;
        f.emission.rateOverTime = 400f;
        f.shape.radius = 3f;
        f.shape.angle = 70f;
        f.loop = false;
        f.duration = 0.35f;
        f.maxParticles = 160;
        Prewarm(f);

        var chips = World.Node("chips", go, V(0f, 1f, 0f));
        chips.transform.localEulerAngles = V(-90f, 0f, 0f);
        var c = chips.AddComponent<ParticleSystem>();
        c.startColor = new Color(0.42f, 0.39f, 0.35f);
        c.startSize = 0.5f;
        c.startSpeed = 18f;
        c.startLifetime = 2.4f;
        c.gravityModifier = 1f;
        c.fadeOut = false;
        c.emission.rateOverTime = 300f;
        c.shape.radius = 2f;
        c.shape.angle = 60f;
        c.loop = false;
        c.duration = 0.3f;
        c.maxParticles = 100;
        Prewarm(c);

        var smoke = World.Node("smoke", go, V(0f, 2f, 0f));
        smoke.transform.localEulerAngles = V(-90f, 0f, 0f);
        var s = smoke.AddComponent<ParticleSystem>();
        s.startColor = new Color(0.35f, 0.33f, 0.31f, 0.55f);
        s.startSize = 5f;
        s.startSpeed = 3f;
        s.startLifetime = 6f;
        s.gravityModifier = -0.05f;
        s.emission.rateOverTime = 25f;
        s.shape.radius = 4f;
        s.shape.angle = 30f;
        s.loop = false;
        s.duration = 5f;
        s.maxParticles = 160;
        Prewarm(s);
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

    /// <summary>Sizes the system's particle store now, so that showing the effect later allocates nothing.</summary>
    private static void Prewarm(ParticleSystem ps)
    {
        ps.Emit(1);
        ps.Clear();
    }
}
