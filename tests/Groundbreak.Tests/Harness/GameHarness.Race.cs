using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Harness;

/// <summary>Starts the race scene on an event, with its prefs stored as the event list stores them.</summary>
public static class RaceHarness
{
    /// <summary>Boots the real build list straight into the race of event <paramref name="race"/> and runs its first frame.</summary>
    public static GameHarness StartRace(int race, IReadOnlyDictionary<string, int>? prefs = null)
    {
        var e = RaceEvents.Get(race)!;
        var all = new Dictionary<string, int> { [PrefKeys.LevelNumber] = race, [PrefKeys.TrackNumber] = e.track };
        if (prefs is not null)
        {
            foreach (var (k, v) in prefs) all[k] = v;
        }
        var h = GameHarness.Start(BuildList.scenes, "Game", null, all);
        h.Step();
        return h;
    }
}
