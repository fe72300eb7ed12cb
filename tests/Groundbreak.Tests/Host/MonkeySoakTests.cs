using Groundbreak.Host;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Host;

/// <summary>
/// A seeded random player goes through the real game (menus, levels, settings, quitting and
/// relaunching) and every rule that must always hold is checked after every frame.
/// </summary>
public sealed class MonkeySoakTests : IDisposable
{
    private readonly string _dir = TestFolder.New("monkey");

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(2026)]
    public void A_random_player_breaks_no_rule_in_any_scene_it_reaches(int seed)
    {
        // Four minutes of game time per seed, a few seconds of the test's; README has the half-hour run.
        var err = new StringWriter();
        var code = Launcher.Run(["--headless", "--monkey", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seconds", "240", "--data-dir", _dir], err, echoLog: false);
        Assert.True(code == 0, err.ToString());
        Assert.Contains($"monkey {seed}: 14400 frames", err.ToString());
        Assert.Contains("no rule broken", err.ToString());
    }

    [Fact]
    public void The_random_player_goes_beyond_the_menus_into_the_levels()
    {
        // Seed 13 reaches a level and the race mode within the three minutes (seed 3, taken before the
        // race mode had scenes of its own, spent them on the race tracks; seed 5 stopped reaching a
        // level once the settings box gained its display panel, one more button on the random walk).
        using var monkey = new Monkey(13, new EngineConfig { buildList = Groundbreak.Scenes.BuildList.scenes, dataDirectory = _dir });
        Engine.Boot(monkey.config);
        for (var frame = 0; frame < 60 * 180; frame++)
        {
            if (Engine.quitRequested) monkey.Restart();
            monkey.BeforeFrame(1280, 720);
            Engine.Frame(1f / 60f);
            Assert.True(monkey.AfterFrame(), monkey.failure);
        }
        Engine.Shutdown();
        Assert.Superset(new HashSet<string> { "Startup", "PlayScreen1", "Game4", "PlayScreen", "Game" }, monkey.scenesSeen.ToHashSet());
    }

    public static TheoryData<string, string> PlantedFaults => new()
    {
        { "throw", "an error escaped" },
        { "lower", "the opened-level counter \"lockNumb\" went down from 5 to 2" },
        { "slow", "the time scale is 0.5" },
        { "lives", "lives are 4" },
        // A lost level (lives below zero until it ends) is not a broken rule: the next one is reported.
        { "lost", "the time scale is 0.5" },
        { "tear", "prefs.json is not valid JSON" },
        { "away", "'crate' left the site" },
    };

    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void A_broken_rule_ends_the_run_with_the_seed_and_the_last_inputs(string fault, string report)
    {
        SceneEntry[] scenes = [new("Startup", _ => Faulty(fault))];
        var err = new StringWriter();
        var code = Launcher.Run(["--headless", "--monkey", "5", "--seconds", "120", "--data-dir", _dir], err, scenes, echoLog: false);
        Assert.Equal(1, code);
        var text = err.ToString();
        Assert.Contains(report, text);
        Assert.Contains("monkey 5:", text);
        Assert.Contains("last inputs:", text);
        Assert.Contains("tap", text);
        Assert.Contains("repeat with: --headless --monkey 5", text);
    }

    [Fact]
    public void A_body_fallen_through_the_ground_is_reported()
        => A_broken_rule_ends_the_run_with_the_seed_and_the_last_inputs("fall", "'crate' fell through the ground");

    /// <summary>One big button that breaks one rule when pressed.</summary>
    private static void Faulty(string fault)
    {
        Prefs.SetInt("lockNumb", 5);
        var canvas = UIBuild.Canvas("Hud");
        var b = UIBuild.Button("Break", canvas.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "Break");
        // Ground as the sites build it: a mesh tagged "ground".
        var ground = new GameObject("ground") { tag = "ground" };
        ground.AddComponent<MeshCollider>().SetMesh([new(0f, 0f, 0f), new(0f, 0f, 100f), new(100f, 0f, 0f), new(100f, 0f, 100f)], [0, 1, 2, 1, 3, 2]);
        var body = new GameObject("crate");
        body.transform.position = new Vector3(50f, 2f, 50f);
        body.AddComponent<BoxCollider>();
        var rb = body.AddComponent<Rigidbody>();
        rb.useGravity = false;
        Groundbreak.LevelRun.GamePoint? game = null;
        if (fault is "lives" or "lost")
        {
            // The level controller alone, without the level it needs to run: only its lives matter here.
            var machine = new GameObject("machine");
            machine.SetActive(false);
            game = machine.AddComponent<Groundbreak.LevelRun.GamePoint>();
            Groundbreak.LevelRun.GamePoint.game = game;
        }
        b.onClick.AddListener(() =>
        {
            switch (fault)
            {
                case "throw": throw new InvalidOperationException("a handler broke");
                case "lower": Prefs.SetInt("lockNumb", 2); break;
                case "slow": Time.timeScale = 0.5f; break;
                case "lives": game!.live = 4; break;
                case "lost": game!.live = -1; Time.timeScale = 0.5f; break;
                case "tear": File.WriteAllText(Path.Combine(Engine.dataDirectory!, "prefs.json"), "{\"env\": "); break;
                case "fall": rb.position = new Vector3(50f, -500f, 50f); break;
                case "away": rb.position = new Vector3(5000f, 2f, 50f); break;
            }
        });
    }

    public void Dispose()
    {
        Groundbreak.LevelRun.GamePoint.game = null;
        TestFolder.Remove(_dir);
    }
}
