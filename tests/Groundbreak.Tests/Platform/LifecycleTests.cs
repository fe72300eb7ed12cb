/*
 * Checks when behaviours get their callbacks, when objects count as active, and when destruction
 * takes hold. Probe writes each callback as "label.Callback" to a static journal and counts its
 * updates. Because that journal is shared, a test that reads it clears it before building its
 * scene. The scene callback fills captured locals, which are null until GameHarness.Start has run
 * it; after that the test advances frames with Step or StepSeconds and compares the journal, the
 * counters or the objects' state.
 */
namespace Groundbreak.Tests.Platform;

public sealed class LifecycleTests
{
    private static SceneEntry SceneOf(string name, Action<Scene> build) => new(name, build);

    [Fact]
    public void A_behaviour_on_an_inactive_object_awakes_only_when_activated()
    {
        Probe.journal.Clear();
        GameObject? sleeper = null;
        using var h = GameHarness.Start(SceneOf("s", _ =>
        {
            sleeper = new GameObject("sleeper");
            sleeper.AddComponent<Probe>().label = "sleeper";
            // The component is already attached here, yet the journal below has no entry for it:
            // Awake waits until the build callback is over, and by then the object is inactive.
            sleeper.SetActive(false);
            new GameObject("awake").AddComponent<Probe>().label = "awake";
        }));
        h.Step(10);
        Assert.Equal(["awake.Awake", "awake.OnEnable", "awake.Start", "awake.FirstUpdate"], Probe.journal);

        Probe.journal.Clear();
        sleeper!.SetActive(true);
        // Awake and OnEnable run inside SetActive itself, before any frame; Start waits for the
        // next step.
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable"], Probe.journal);
        h.Step();
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable", "sleeper.Start", "sleeper.FirstUpdate"], Probe.journal);

        Probe.journal.Clear();
        sleeper.SetActive(false);
        sleeper.SetActive(true);
        // Awake and Start happen once per component, so switching off and on again repeats only
        // the enable pair.
        Assert.Equal(["sleeper.OnDisable", "sleeper.OnEnable"], Probe.journal);
    }

    [Fact]
    public void Start_runs_before_the_first_update_and_fixed_update()
    {
        Probe.journal.Clear();
        Probe? p = null;
        using var h = GameHarness.Start(SceneOf("s", _ => p = new GameObject("p").AddComponent<Probe>()));
        // After loading, the journal holds only Awake and OnEnable; Start belongs to the first
        // frame.
        Assert.DoesNotContain(Probe.journal, l => l.EndsWith("Start"));
        h.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.FirstUpdate"], Probe.journal);
        h.Step(59);
        Assert.Equal(60, p!.updates);
        // 1 + 59 frames at 60 a second make one second, which holds about 50 fixed steps of 0.02
        // s; one either way depends on where the steps fall.
        Assert.InRange(p.fixedUpdates, 49, 51);
    }

    [Fact]
    public void Children_of_an_inactive_parent_are_inactive_in_the_hierarchy_and_wake_with_it()
    {
        Probe.journal.Clear();
        GameObject? parent = null;
        using var h = GameHarness.Start(SceneOf("s", _ =>
        {
            parent = new GameObject("parent");
            var child = new GameObject("child");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Probe>().label = "child";
            parent.SetActive(false);
        }));
        var child = h.Object("parent/child");
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        // Find goes by activeInHierarchy: the child's own flag is still true, but its parent hides
        // it.
        Assert.Null(GameObject.Find("child"));
        parent!.SetActive(true);
        Assert.Same(child, GameObject.Find("child"));
        Assert.Equal(["child.Awake", "child.OnEnable"], Probe.journal);
    }

    [Fact]
    public void Disabled_behaviours_and_inactive_objects_get_no_updates()
    {
        Probe? disabled = null, inactive = null;
        using var h = GameHarness.Start(SceneOf("s", _ =>
        {
            disabled = new GameObject("d").AddComponent<Probe>();
            disabled.enabled = false;
            var go = new GameObject("i");
            inactive = go.AddComponent<Probe>();
            go.SetActive(false);
        }));
        h.Step(30);
        Assert.Equal(0, disabled!.updates + disabled.fixedUpdates);
        Assert.Equal(0, inactive!.updates + inactive.fixedUpdates);
        disabled.enabled = true;
        h.Step(2);
        // The 30 frames spent disabled are not made up for; only the two new frames count.
        Assert.Equal(2, disabled.updates);
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Behaviour
    {
        public int frames;
        protected internal override void Update() => frames++;
    }

    [Fact]
    public void A_failing_behaviour_is_logged_with_its_object_path_and_the_frame_goes_on()
    {
        Counter? counter = null;
        using var h = GameHarness.Start(SceneOf("s", _ =>
        {
            var root = new GameObject("site");
            var bad = new GameObject("crane");
            bad.transform.SetParent(root.transform);
            bad.AddComponent<Thrower>();
            // Created after the thrower, so its count also shows that an exception does not cut
            // off the behaviours that follow.
            counter = new GameObject("after").AddComponent<Counter>();
        }));
        h.Step(3);
        Assert.Equal(3, counter!.frames);
        var lines = h.exceptions.ToList();
        // The thrower is not switched off after its first failure: three frames give three
        // entries.
        Assert.Equal(3, lines.Count);
        Assert.Contains("Thrower on 'site/crane'", lines[0]);
        Assert.Contains("boom", lines[0]);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_a_delayed_destroy_after_its_time()
    {
        Probe.journal.Clear();
        GameObject? a = null, b = null;
        using var h = GameHarness.Start(SceneOf("s", _ =>
        {
            a = new GameObject("a");
            a.AddComponent<Probe>().label = "a";
            b = new GameObject("b");
            b.AddComponent<Probe>().label = "b";
        }));
        h.Step();
        EngineObject.Destroy(a);
        Assert.False(a!.destroyed);
        // An engine object converts to true while alive and to false once destroyed, although the
        // C# reference itself is never null here.
        Assert.True(a);
        h.Step();
        Assert.True(a.destroyed);
        Assert.False(a);
        Assert.Contains("a.OnDestroy", Probe.journal);
        Assert.Null(GameObject.Find("a"));

        EngineObject.Destroy(b, 1f);
        h.StepSeconds(0.9f);
        Assert.False(b!.destroyed);
        // 0.9 s and 0.2 s add up to 1.1 s, just past the delay of 1 s.
        h.StepSeconds(0.2f);
        Assert.True(b.destroyed);
    }

    [Fact]
    public void Finds_see_active_objects_only_in_creation_order()
    {
        using var h = GameHarness.Start(SceneOf("s", _ =>
        {
            // Created first and given the same tag, so it would lead the results if inactive
            // objects were not skipped.
            new GameObject("x") { tag = "rock" }.SetActive(false);
            new GameObject("y") { tag = "rock" };
            new GameObject("z") { tag = "rock" };
        }));
        Assert.Equal(["y", "z"], GameObject.FindGameObjectsWithTag("rock").Select(g => g.name));
        Assert.Equal("y", GameObject.FindWithTag("rock")!.name);
        Assert.Null(GameObject.Find("x"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("none"));
    }
}
