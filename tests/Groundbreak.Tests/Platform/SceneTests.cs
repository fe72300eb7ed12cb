/*
 * Checks that a requested scene load waits for the next Step while a bad request fails at once.
 * Scenes supplies a build list of two, in which the position is the build index, and its builders
 * append to the caller's list so that a test can see what was built and how often.
 */
namespace Groundbreak.Tests.Platform;

public sealed class SceneTests
{
    /// <summary>
    /// Stands for game state kept in statics, which a scene change must leave alone.
    /// </summary>
    private static int _survivor;

    private sealed class Loader : Behaviour
    {
        /// <summary>
        /// The order is the point: the load is requested first, and the object must still be able
        /// to write afterwards.
        /// </summary>
        public void LoadNextThenWrite()
        {
            SceneManager.LoadScene("second");
            Prefs.SetInt("writtenAfterLoad", 7);
            _survivor = 42;
        }
    }

    private static SceneEntry[] Scenes(List<string> built) =>
    [
        new("first", _ => { built.Add("first"); new GameObject("loader").AddComponent<Loader>(); }),
        new("second", _ => { built.Add("second"); new GameObject("marker"); }),
    ];

    [Fact]
    public void A_load_requested_in_a_handler_happens_after_its_later_prefs_writes_and_statics_survive()
    {
        var built = new List<string>();
        using var h = GameHarness.Start(Scenes(built));
        h.Step();
        var loader = h.Object("loader").GetComponent<Loader>()!;
        loader.LoadNextThenWrite();
        // The request alone changes nothing; the switch comes with the Step below.
        Assert.Equal("first", h.scene.name);
        h.Step();
        Assert.Equal("second", h.scene.name);
        Assert.True(loader.destroyed, "objects of the old scene are destroyed");
        Assert.Equal(42, _survivor);
        // The prefs saved on the scene change already hold the write made after the request.
        var saved = File.ReadAllText(Path.Combine(h.dataDirectory, "prefs.json"));
        Assert.Contains("\"writtenAfterLoad\": 7", saved);
        Assert.Contains("scene second", h.log);
        Assert.Equal(1, h.scene.buildIndex);
    }

    [Fact]
    public void A_scene_that_is_not_in_the_build_list_is_a_clear_error_naming_the_known_scenes()
    {
        using var h = GameHarness.Start(Scenes([]));
        // The error comes from the call itself, where the wrong name is, and not from a later
        // frame.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Gmae4"));
        Assert.Contains("\"Gmae4\"", e.Message);
        Assert.Contains("\"first\", \"second\"", e.Message);
        // Two scenes give the indices 0 and 1.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(5));
    }

    [Fact]
    public void Reloading_by_build_index_rebuilds_the_scene_afresh()
    {
        var built = new List<string>();
        using var h = GameHarness.Start(Scenes(built));
        var first = h.Object("loader");
        // Asking for the scene already showing must not be skipped as no change: the builder runs
        // again and makes a new loader.
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        h.Step();
        Assert.Equal(["first", "first"], built);
        Assert.NotSame(first, h.Object("loader"));
    }
}
