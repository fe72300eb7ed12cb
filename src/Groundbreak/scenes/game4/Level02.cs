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
        Face(env1, V(-97f, env1.Ground(-97f, 100f), 100f), 90f);
        env1.Zone("winnxt", "winnxt", V(-106f, env1.Ground(-106f, 100f) + 2.5f, 100f), V(4f, 5f, 8f), 90f);
        env1.Waypoints("aim", new System.Numerics.Vector2(-58f, 100f));
        env1.Lamp("LIGHT", V(-90f, env1.Ground(-90f, 100f) + 5.5f, 100f), 25f, new Color(1f, 0.85f, 0.6f));

        // Environment 2: the rig waits on the ledge in front of the adit high in the cliff.
        Props.Platform(env2.root, "ledge", V(1027.8f, Env2Site.LedgeTop, 335.5f), 0f, 14f, 71f, Env2Site.LedgeTop - Env2Site.Plain, 25f, Palette.redDirt);
        Face(env2, V(1027.8f, Env2Site.LedgeTop, 279f), 0f);
        env2.Zone("winnxt", "winnxt", V(1027.8f, Env2Site.LedgeTop + 2.5f, 270f), V(8f, 5f, 4f));
        env2.Lamp("LIGHT", V(1027.8f, Env2Site.LedgeTop + 5.5f, 286f), 25f, new Color(1f, 0.85f, 0.6f));
        env2.Waypoints("aim", new System.Numerics.Vector2(1027.8f, 330f));
        // The walk to the rig goes round by the foot of the ledge's ramp.
        World.Node("walk via ramp", env2.root, V(1027.8f, Env2Site.Plain, 404f)).tag = "walkpoint";
    }

    /// <summary>
    /// The rock plug filling the tunnel: six layers of fifteen pieces (five across, three high),
    /// each tagged "tunrock", that the rig breaks layer by layer as it drills in. The face's front
    /// looks along its +z towards the rig. Each layer shares one dust cloud.
    /// </summary>
    private static void Face(LevelKit k, System.Numerics.Vector3 foot, float yaw)
    {
        var face = k.Group("rock", foot, yaw);
        var n = 0;
        for (var layer = 0; layer < Layers; layer++)
        {
            var z = -(layer + 0.5f) * PieceDepth;
            var dust = RockEffects.Dust(face, $"dust {layer + 1}", V(0f, 0.3f, z + PieceDepth), 3.5f, new Color(0.55f, 0.5f, 0.45f, 0.5f));
            for (var row = 0; row < Rows; row++)
            {
                for (var col = 0; col < Columns; col++)
                {
                    n++;
                    var cell = V(PieceWidth, PieceHeight, PieceDepth);
                    var holder = World.Node($"piece {n}", face, V((col - (Columns - 1) / 2f) * PieceWidth, (row + 0.5f) * PieceHeight, z));
                    var reach = holder.AddComponent<BoxCollider>();
                    reach.isTrigger = true;
                    reach.size = cell;
                    var stone = World.Node("stone", holder);
                    stone.tag = "tunrock";
                    stone.Solid(cell * 0.98f);
                    var jitter = (col * 13 + row * 7 + layer * 5) % 20 - 10f;
                    World.Box(stone, "body", (row + col + layer) % 3 == 0 ? Palette.darkRock : Palette.rock, V(0f, 0f, 0f), cell * 1.02f, V(jitter * 0.3f, jitter, jitter * 0.2f));
                    stone.AddComponent<Animator>().runtimeAnimatorController = RockEffects.BreakUp;
                    var breakUp = stone.AddComponent<Objectives.rock>();
                    var piece = holder.AddComponent<Objectives.lvl2rockani>();
                    piece.rock = stone;
                    piece.particles = dust;
                    piece.a = breakUp;
                }
            }
        }
    }

    private const int Layers = 6;
    private const int Rows = 3;
    private const int Columns = 5;
    private const float PieceWidth = 1.8f;
    private const float PieceHeight = 7f / Rows;
    private const float PieceDepth = 1f;
}
