using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Models;

/// <summary>The person's parts: the body that the walking animation bobs, the head and the capsule collider.</summary>
internal sealed record CharacterParts(GameObject root, GameObject body, GameObject head, CapsuleCollider collider);

/// <summary>A site worker: a capsule body in workwear and a hi-vis vest, a head with a hard hat (1.8 m).</summary>
internal static class Character
{
    public static CharacterParts Build(GameObject? parent, string name = "worker", Material? vest = null)
    {
        var root = World.Node(name, parent);
        var body = World.Node("body", root);
        World.Shape(body, "legs", PrimitiveType.Capsule, Palette.workwear, V(0f, 0.55f, 0f), V(0.42f, 0.55f, 0.3f));
        World.Shape(body, "torso", PrimitiveType.Capsule, vest ?? Palette.hiVis, V(0f, 1.18f, 0f), V(0.5f, 0.36f, 0.34f));
        World.Shape(body, "arm left", PrimitiveType.Capsule, Palette.workwear, V(-0.3f, 1.1f, 0f), V(0.13f, 0.32f, 0.13f));
        World.Shape(body, "arm right", PrimitiveType.Capsule, Palette.workwear, V(0.3f, 1.1f, 0f), V(0.13f, 0.32f, 0.13f));
        var head = World.Node("head", body, V(0f, 1.6f, 0f));
        World.Shape(head, "face", PrimitiveType.Sphere, Palette.skin, V(0f, 0f, 0f), V(0.24f, 0.27f, 0.25f));
        World.Shape(head, "hard hat", PrimitiveType.Sphere, Palette.helmet, V(0f, 0.08f, 0f), V(0.3f, 0.18f, 0.32f));
        World.Box(head, "hat brim", Palette.helmet, V(0f, 0.05f, 0.12f), V(0.28f, 0.03f, 0.14f));
        var c = root.AddComponent<CapsuleCollider>();
        c.radius = 0.3f;
        c.height = 1.8f;
        c.center = V(0f, 0.9f, 0f);
        return new CharacterParts(root, body, head, c);
    }
}
