using Groundbreak.Pilot;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Harness;

/// <summary>Small levels a pilot can win in seconds: the plain stand-in site with one short parking task.</summary>
internal static class PilotFixtures
{
    /// <summary>Stand-in content whose level <paramref name="levelIndex"/> is a waypoint to pass, then a parking box to stop in.</summary>
    public static Game4Content WithParkingTask(int levelIndex)
    {
        var c = Game4Content.StandIn();
        var task = c.levels[levelIndex];
        Zone(task, "waypoint", "aim", new Vector3(18f, 1f, 40f), new Vector3(8f, 4f, 8f));
        Zone(task, "parking box", "EndBox", new Vector3(-6f, 1f, 85f), new Vector3(9f, 4f, 11f));
        return c;
    }

    /// <summary>The whole script of the parking task: panel, intro, waypoint, box, result.</summary>
    public static IReadOnlyList<Stage> ParkingScript() =>
        [Stages.CloseInstructions(), Stages.AwaitHandOver(), Stages.DriveGates(), Stages.ParkIn("parking box"), Stages.AwaitResult()];

    /// <summary>
    /// Boots the level scene straight into site 1 level <paramref name="level"/> built with the parking
    /// task, plus any other stored keys. The caller restores <see cref="Game4Scene.content"/>.
    /// </summary>
    public static GameHarness StartParkingLevel(int level = 1, IReadOnlyDictionary<string, int>? prefs = null)
    {
        LevelRunHarness.ResetSlots();
        Game4Scene.content = () => WithParkingTask(level - 1);
        var all = new Dictionary<string, int> { ["env"] = 1, ["LevelNumber"] = level };
        if (prefs is not null)
        {
            foreach (var (k, v) in prefs) all[k] = v;
        }
        var h = GameHarness.Start(LevelRunHarness.Scenes(), Game4Scene.Name, null, all);
        h.SetScreen(1280, 720);
        h.Step();
        return h;
    }

    private static void Zone(GameObject parent, string name, string tag, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(parent.transform, false);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
    }
}
