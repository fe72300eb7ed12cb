using Groundbreak.Platform;
using static Groundbreak.Scenes.Models.MachineKit;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Level 2, drilling through: on foot, walk to the drill rig and ride it, drive into the tunnel and
/// drill through the rock face; the "winnxt" volume behind the face wins.
/// </summary>
internal static class Level02
{
    public static void Build(LevelKit env1, LevelKit env2, LevelContext ctx)
    {
        // Environment 1: the first tunnel runs west from (-72, 100) into the hill.
        Face(env1, V(-98f, env1.Ground(-98f, 100f), 100f), 90f);
        env1.Zone("winnxt", "winnxt", V(-106f, env1.Ground(-106f, 100f) + 2.5f, 100f), V(4f, 5f, 8f), 90f);
        env1.Waypoints("aim", new System.Numerics.Vector2(-58f, 100f));
        env1.Lamp("LIGHT", V(-90f, env1.Ground(-90f, 100f) + 5.5f, 100f), 25f, new Color(1f, 0.85f, 0.6f));

        // Environment 2: the rig waits on the ledge in front of the adit high in the cliff.
        Props.Platform(env2.root, "ledge", V(1027.8f, Env2Site.LedgeTop, 335.5f), 0f, 14f, 71f, Env2Site.LedgeTop - Env2Site.Plain, 25f, Palette.redDirt);
        Face(env2, V(1027.8f, Env2Site.LedgeTop, 278f), 180f);
        env2.Zone("winnxt", "winnxt", V(1027.8f, Env2Site.LedgeTop + 2.5f, 270f), V(8f, 5f, 4f));
        env2.Lamp("LIGHT", V(1027.8f, Env2Site.LedgeTop + 5.5f, 286f), 25f, new Color(1f, 0.85f, 0.6f));
        env2.Waypoints("aim", new System.Numerics.Vector2(1027.8f, 380f));
        // The walk to the rig goes round by the foot of the ledge's ramp.
        World.Node("walk via ramp", env2.root, V(1027.8f, Env2Site.Plain, 404f)).tag = "walkpoint";
    }

    /// <summary>The rock face: ninety pieces in ten columns and nine rows across the tunnel, each tagged "tunrock".</summary>
    private static void Face(LevelKit k, System.Numerics.Vector3 foot, float yaw)
    {
        var face = k.Group("rock", foot, yaw);
        for (var row = 0; row < 9; row++)
        {
            for (var col = 0; col < 10; col++)
            {
                var piece = World.Node($"piece {row * 10 + col + 1}", face, V(-4.05f + col * 0.9f, 0.39f + row * 0.78f, (row + col) % 2 * 0.3f));
                piece.tag = "tunrock";
                World.Box(piece, "stone", (row + col) % 3 == 0 ? Palette.darkRock : Palette.rock, V(0f, 0f, 0f), V(0.9f, 0.78f, 1.2f), V(0f, (col * 13 + row * 7) % 20 - 10f, 0f));
                piece.Solid(V(0.9f, 0.78f, 1.2f));
            }
        }
    }
}
