using Groundbreak.Scenes;
using Groundbreak.Shell;

namespace Groundbreak.Tests.Shell;

/// <summary>Starts the game's own build list and reads the menu's state.</summary>
internal static class MenuFixture
{
    public const string Menu = "PlayScreen1";

    /// <summary>Boots the real build list in <paramref name="scene"/> with the given stored keys, then runs one frame.</summary>
    public static GameHarness Start(string scene = Menu, IReadOnlyDictionary<string, int>? prefs = null)
    {
        var h = GameHarness.Start(BuildList.scenes, scene, null, prefs);
        h.SetScreen(1280, 720);
        h.Step();
        return h;
    }

    /// <summary>Stored keys written as "env=1,LevelNumber=3" (empty: none).</summary>
    public static Dictionary<string, int> Keys(string pairs)
    {
        var d = new Dictionary<string, int>();
        foreach (var part in pairs.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            d[part[..eq]] = int.Parse(part[(eq + 1)..], System.Globalization.CultureInfo.InvariantCulture);
        }
        return d;
    }

    public static string LevelPath(int env, int level) => $"LevelCanvas/lvlcanvas/env{env}lvl/Levels/Content/Level{level}";

    /// <summary>The levels of site <paramref name="env"/> whose buttons can be pressed, with their lock overlays gone.</summary>
    public static int[] OpenLevels(GameHarness h, int env)
    {
        var open = new List<int>();
        for (var k = 1; k <= MenuScene.LevelsPerSite; k++)
        {
            var card = h.Object(LevelPath(env, k));
            var interactable = card.GetComponent<Button>()!.interactable;
            var lockShown = card.transform.Find("Lock")?.gameObject.activeSelf ?? false;
            Assert.True(interactable != lockShown, $"level {k} of site {env}: a button is open exactly when its lock is gone");
            if (interactable) open.Add(k);
        }
        return [.. open];
    }

    public static AudioSource ClickOf(string owner) => owner switch
    {
        "menu" => PlayScreen.pl!.button!,
        "site" => SceneManager.GetActiveScene().FindObjectOfType<Bus_Selection>()!.button!,
        _ => Levels.le!.button!,
    };

    public static Canvas CanvasOf(GameHarness h, string name) => h.Object(name).GetComponent<Canvas>()!;
}
