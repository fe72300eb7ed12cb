using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// What the two pushed-rock scripts share: the speed a pushed rock moves at, and the spare rock that
/// each places once on the dozer level at its own fixed spot per site.
/// </summary>
internal static class PushedRock
{
    internal const float Speed = 0.7f;
    internal const float CopyDelay = 3f;
    internal const int DozerLevel = 6;

    /// <summary>A collider tagged "rock" (the dozer's blade) is what pushes.</summary>
    public static bool Pushes(Collider other) => other.gameObject.CompareTag("rock");

    public static void PlaceCopy(GameObject spare, Vector3 env1Position, Vector3 env1Euler, Vector3 env2Position, Vector3 env2Euler)
    {
        if (Prefs.GetInt("LevelNumber") != DozerLevel) return;
        switch (Prefs.GetInt("env"))
        {
            case 1:
                EngineObject.Instantiate(spare, env1Position, Rotations.Euler(env1Euler));
                break;
            case 2:
                EngineObject.Instantiate(spare, env2Position, Rotations.Euler(env2Euler));
                break;
        }
    }
}
