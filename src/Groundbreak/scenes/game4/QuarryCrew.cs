using System.Numerics;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 9's quarry face beyond the charge itself: the compressor beside the face that jolts when
/// the charge is set down by it, with its "charge set" board, and the heavy fly rock the blast
/// throws high out of the face.
/// </summary>
internal static class QuarryCrew
{
    /// <summary>How many heavy stones the blast throws up.</summary>
    internal const int FlyRocks = 3;

    public static void Build(LevelKit k, Vector2 face, Vector2 bay)
    {
        var stage = k[RockTasks.QuarryStage];
        var away = Vector2.Normalize(bay - face);
        var across = new Vector2(away.Y, -away.X);
        Compressor(k, stage, face, across);
        FlyRock(k, face, away);
    }

    /// <summary>
    /// The compressor stands beside the face; its volume reaches over the charge's spot, so the
    /// charge set down there (it carries a body tagged "bomb") shakes it for a second.
    /// </summary>
    private static void Compressor(LevelKit k, GameObject stage, Vector2 face, Vector2 across)
    {
        var at = face + across * 3.2f;
        var machine = World.Node("compressor", k.root, k.OnGround(at.X, at.Y));
        machine.transform.localEulerAngles = V(0f, MathF.Atan2(across.X, across.Y) * 180f / MathF.PI, 0f);
        var body = World.Node("compressor body", machine);
        World.Box(body, "tank", Palette.machineYellow, V(0f, 0.8f, 0f), V(1.4f, 1.1f, 2.4f));
        World.Box(body, "hood", Palette.machineYellow, V(0f, 1.45f, -0.3f), V(1.3f, 0.3f, 1.6f));
        World.Box(body, "panel", Palette.darkSteel, V(0.71f, 0.9f, 0.4f), V(0.02f, 0.6f, 0.8f));
        World.CylinderY(body, "exhaust", Palette.darkSteel, V(-0.4f, 1.9f, -0.8f), 0.1f, 0.6f);
        foreach (var x in new[] { -0.75f, 0.75f })
            World.CylinderX(machine, "wheel", Palette.chassis, V(x, 0.3f, -0.6f), 0.6f, 0.2f);
        World.Box(machine, "tow bar", Palette.darkSteel, V(0f, 0.35f, 1.6f), V(0.1f, 0.1f, 1f));
        machine.Solid(V(1.5f, 1.7f, 2.5f), V(0f, 0.85f, 0f));
        var shake = new AnimationClip("jolt", WrapMode.Loop).SetPositionCurve("",
            (0f, Vector3.Zero), (0.05f, V(0.04f, 0.03f, 0f)), (0.1f, V(-0.04f, 0f, 0.02f)), (0.15f, V(0.02f, 0.04f, -0.02f)), (0.2f, Vector3.Zero));
        var controller = new AnimatorController("compressor");
        controller.AddState("jolt", shake);
        var animator = body.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        animator.enabled = false;

        var board = World.Node("charge board", machine, V(-1.2f, 0f, 0.6f));
        World.Box(board, "post", Palette.darkSteel, V(0f, 0.8f, 0f), V(0.08f, 1.6f, 0.08f));
        World.Box(board, "board", Palette.machineRed, V(0f, 1.7f, 0f), V(0.9f, 0.6f, 0.05f));
        World.Box(board, "band", Palette.machineWhite, V(0f, 1.7f, 0.03f), V(0.7f, 0.12f, 0.02f));
        board.SetActive(false);

        var reach = World.Node("compressor reach", machine, V(0f, 1f, -1.8f));
        var volume = reach.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = V(3f, 2f, 5.6f);
        var sound = World.Node("jolt sound", machine).AddComponent<AudioSource>();
        sound.clip = AudioClip.Get("hydraulic");
        sound.playOnAwake = false;
        var jolt = reach.AddComponent<machienani>();
        (jolt.ani, jolt.slider, jolt.rock) = (body, board, sound);
        k.Name("compressor", machine);

        // The planted charge is a real crate on the ground, so the compressor's volume feels it.
        if (stage.Descendant("charge planted") is { } planted)
        {
            planted.tag = "bomb";
            var crate = planted.AddComponent<BoxCollider>();
            (crate.center, crate.size) = (V(0f, 0.3f, 0f), V(0.8f, 0.6f, 0.6f));
            planted.AddComponent<Rigidbody>().mass = 25f;
        }
    }

    /// <summary>Heavy stones under the explosion that shoot up and out of the face when it goes off, out of reach of the road.</summary>
    private static void FlyRock(LevelKit k, Vector2 face, Vector2 away)
    {
        var fire = k["explosion"];
        var heading = MathF.Atan2(-away.X, -away.Y) * 180f / MathF.PI;
        for (var i = 0; i < FlyRocks; i++)
        {
            var stone = World.Shape(fire, "fly rock " + (i + 1), PrimitiveType.Sphere, Palette.darkRock, V(0f, 2f, 0f), V(0.9f, 0.7f, 0.8f));
            stone.transform.rotation = Quaternion.CreateFromYawPitchRoll((heading + (i - 1) * 25f) * MathF.PI / 180f, -72f * MathF.PI / 180f, 0f);
            stone.layer = Physics.IgnoreRaycastLayer;
            stone.NoShadows();
            stone.AddComponent<Rigidbody>().mass = 80f;
            stone.AddComponent<m15Direction>();
        }
    }
}
