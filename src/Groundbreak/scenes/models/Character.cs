using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The person's parts: the body that the walking animation bobs, the head and the capsule collider.</summary>
internal sealed record CharacterParts(GameObject root, GameObject body, GameObject head, CapsuleCollider collider);

/// <summary>
/// A site worker: legs and arms hung from hips and shoulders so that they swing, a torso in a
/// hi-vis vest, a head with a hard hat (1.8 m), and an animator whose "move" (false while walking,
/// true while standing) switches between the stride and the rest pose.
/// </summary>
internal static class Character
{
    /// <summary>One stride (left and right step), seconds at walking pace.</summary>
    internal const float StrideTime = 0.9f;

    /// <summary>How far the legs swing either way from upright, degrees.</summary>
    internal const float LegSwing = 28f;

    /// <summary>How far the arms swing, degrees.</summary>
    internal const float ArmSwing = 24f;

    public static CharacterParts Build(GameObject? parent, string name = "worker", Material? vest = null, bool alwaysWalking = false)
    {
        var root = World.Node(name, parent);
        var body = World.Node("body", root);
        foreach (var (side, x) in new[] { ("left", -0.11f), ("right", 0.11f) })
        {
            var leg = World.Node("leg " + side, body, V(x, 0.95f, 0f));
            World.Shape(leg, "leg", PrimitiveType.Capsule, Palette.workwear, V(0f, -0.47f, 0f), V(0.18f, 0.48f, 0.2f));
            World.Box(leg, "boot", Palette.darkSteel, V(0f, -0.9f, 0.05f), V(0.16f, 0.1f, 0.28f));
        }
        World.Shape(body, "torso", PrimitiveType.Capsule, vest ?? Palette.hiVis, V(0f, 1.18f, 0f), V(0.5f, 0.36f, 0.34f));
        foreach (var (side, x) in new[] { ("left", -0.3f), ("right", 0.3f) })
        {
            var arm = World.Node("arm " + side, body, V(x, 1.4f, 0f));
            World.Shape(arm, "sleeve", PrimitiveType.Capsule, Palette.workwear, V(0f, -0.3f, 0f), V(0.13f, 0.32f, 0.13f));
            World.Shape(arm, "hand", PrimitiveType.Sphere, Palette.skin, V(0f, -0.62f, 0f), V(0.1f, 0.1f, 0.1f));
        }
        var head = World.Node("head", body, V(0f, 1.6f, 0f));
        World.Shape(head, "face", PrimitiveType.Sphere, Palette.skin, V(0f, 0f, 0f), V(0.24f, 0.27f, 0.25f));
        World.Shape(head, "hard hat", PrimitiveType.Sphere, Palette.helmet, V(0f, 0.08f, 0f), V(0.3f, 0.18f, 0.32f));
        World.Box(head, "hat brim", Palette.helmet, V(0f, 0.05f, 0.12f), V(0.28f, 0.03f, 0.14f));
        var c = root.AddComponent<CapsuleCollider>();
        c.radius = 0.3f;
        c.height = 1.8f;
        c.center = V(0f, 0.9f, 0f);
        var animator = root.AddComponent<Animator>();
        animator.runtimeAnimatorController = alwaysWalking ? Walker() : Person();
        return new CharacterParts(root, body, head, c);
    }

    /// <summary>The stride: legs swing against each other and each arm against its own side's leg, the body bobs twice.</summary>
    internal static AnimationClip Stride()
    {
        var q = StrideTime / 4f;
        var clip = new AnimationClip("walk", WrapMode.Loop);
        Swing(clip, "body/leg left", LegSwing, q);
        Swing(clip, "body/leg right", -LegSwing, q);
        Swing(clip, "body/arm left", -ArmSwing, q);
        Swing(clip, "body/arm right", ArmSwing, q);
        clip.SetPositionCurve("body", (0f, V(0f, 0f, 0f)), (q, V(0f, 0.04f, 0f)), (2f * q, V(0f, 0f, 0f)), (3f * q, V(0f, 0.04f, 0f)), (4f * q, V(0f, 0f, 0f)));
        return clip;
    }

    /// <summary>Standing: every limb hangs straight.</summary>
    internal static AnimationClip Rest()
    {
        var clip = new AnimationClip("idle", WrapMode.Loop);
        foreach (var limb in new[] { "body/leg left", "body/leg right", "body/arm left", "body/arm right" })
            clip.SetRotationCurve(limb, (0f, V(0f, 0f, 0f)), (1f, V(0f, 0f, 0f)));
        clip.SetPositionCurve("body", (0f, V(0f, 0f, 0f)), (1f, V(0f, 0f, 0f)));
        return clip;
    }

    private static void Swing(AnimationClip clip, string path, float degrees, float q)
        => clip.SetRotationCurve(path, (0f, V(0f, 0f, 0f)), (q, V(degrees, 0f, 0f)), (2f * q, V(0f, 0f, 0f)), (3f * q, V(-degrees, 0f, 0f)), (4f * q, V(0f, 0f, 0f)));

    private static AnimatorController Person()
    {
        var controller = new AnimatorController("person");
        controller.AddParameter("move", AnimatorControllerParameterType.Bool, 1f);
        var idle = controller.AddState("idle", Rest());
        var walking = controller.AddState("walk", Stride());
        idle.AddTransition(walking).AddCondition(AnimatorConditionMode.IfNot, 0f, "move");
        walking.AddTransition(idle).AddCondition(AnimatorConditionMode.If, 0f, "move");
        return controller;
    }

    private static AnimatorController Walker()
    {
        var controller = new AnimatorController("walker");
        controller.AddState("walk", Stride());
        return controller;
    }
}
