/*
 * Checks the engine's clock, delayed calls and coroutines by stepping frames through the harness.
 * Two builds a scene with two Caller behaviours, whose methods append to a list, so a test
 * schedules work, advances time and reads what ran and in which order. Time and its scale are
 * static engine state, so each test that starts a harness also disposes it.
 */
using System.Collections;

namespace Groundbreak.Tests.Platform;

public sealed class TimeAndCallTests
{
    private sealed class Caller : Behaviour
    {
        public readonly List<string> calls = [];
        public void Ping() => calls.Add("Ping@" + Time.time.ToString("0.00"));
        public void Pong() => calls.Add("Pong");
        private void Hidden() => calls.Add("Hidden");
        public void InvokeHidden(float t) => Invoke(nameof(Hidden), t);

        public IEnumerator Routine()
        {
            calls.Add("r0");
            yield return null;
            calls.Add("r1@" + Time.frameCount);
            yield return new WaitForSeconds(1f);
            calls.Add("r2");
        }
    }

    /// <summary>
    /// The scene callback assigns both callers, so they are non-null only once the scene has been
    /// built. The caller owns the returned harness and must dispose it.
    /// </summary>
    private static (GameHarness h, Caller a, Caller b) Two()
    {
        Caller? a = null, b = null;
        var h = GameHarness.Start(new SceneEntry("s", _ =>
        {
            a = new GameObject("a").AddComponent<Caller>();
            b = new GameObject("b").AddComponent<Caller>();
        }));
        h.Step();
        return (h, a!, b!);
    }

    [Fact]
    public void A_delayed_call_at_pause_time_scale_does_not_fire_within_a_minute_of_real_frames()
    {
        var (h, a, _) = Two();
        using var _h = h;
        // Sixty real seconds at this scale add about 0.000006 s of scaled time, far short of the
        // 0.5 s delay.
        Time.timeScale = 1e-7f;
        a.Invoke(nameof(Caller.Ping), 0.5f);
        h.StepSeconds(60f);
        Assert.Empty(a.calls);
        Time.timeScale = 1f;
        h.StepSeconds(0.55f);
        Assert.Single(a.calls);
    }

    [Fact]
    public void Delayed_calls_run_in_scaled_time_even_while_the_object_is_inactive()
    {
        var (h, a, _) = Two();
        using var _h = h;
        a.Invoke(nameof(Caller.Ping), 1f);
        a.gameObject.SetActive(false);
        // 0.95 s is just short of the 1 s delay and the next 0.1 s passes it, which leaves a
        // margin for frame length.
        h.StepSeconds(0.95f);
        Assert.Empty(a.calls);
        h.StepSeconds(0.1f);
        Assert.Single(a.calls);
        // A zero delay has run by the end of the next step, and the private method is found by its
        // name.
        a.InvokeHidden(0f);
        h.Step();
        Assert.Equal("Hidden", a.calls[^1]);
    }

    [Fact]
    public void CancelInvoke_drops_every_pending_call_of_that_behaviour_only()
    {
        var (h, a, b) = Two();
        using var _h = h;
        a.Invoke(nameof(Caller.Ping), 0.5f);
        a.InvokeRepeating(nameof(Caller.Pong), 0.2f, 0.2f);
        b.Invoke(nameof(Caller.Ping), 0.5f);
        Assert.True(a.IsInvoking());
        a.CancelInvoke();
        Assert.False(a.IsInvoking());
        Assert.True(b.IsInvoking(nameof(Caller.Ping)));
        // One second is past both of a's due times (0.5 s and 0.2 s), so an empty list proves both
        // were dropped.
        h.StepSeconds(1f);
        Assert.Empty(a.calls);
        Assert.Single(b.calls);
    }

    [Fact]
    public void A_repeating_call_fires_once_per_period_and_cancel_by_name_keeps_the_others()
    {
        var (h, a, _) = Two();
        using var _h = h;
        a.InvokeRepeating(nameof(Caller.Pong), 0.5f, 0.5f);
        a.Invoke(nameof(Caller.Ping), 3f);
        // Calls fall due at 0.5, 1.0, 1.5, 2.0 and 2.5 s, which makes five. The later step ends at
        // 3.6 s, past Ping's 3 s.
        h.StepSeconds(2.6f);
        Assert.Equal(5, a.calls.Count(c => c == "Pong"));
        a.CancelInvoke(nameof(Caller.Pong));
        h.StepSeconds(1f);
        Assert.Equal(5, a.calls.Count(c => c == "Pong"));
        Assert.Single(a.calls, c => c.StartsWith("Ping"));
    }

    [Fact]
    public void A_misspelt_method_name_fails_at_the_call()
    {
        var (h, a, _) = Two();
        using var _h = h;
        // The name is resolved when Invoke is called, so the error surfaces there and not a second
        // later.
        var e = Assert.Throws<MissingMethodException>(() => a.Invoke("Pnig", 1f));
        Assert.Contains("Pnig", e.Message);
    }

    [Fact]
    public void Coroutines_wait_frames_and_scaled_seconds_and_stop_when_the_object_is_deactivated()
    {
        var (h, a, b) = Two();
        using var _h = h;
        a.StartCoroutine(a.Routine());
        // The body runs up to its first yield inside StartCoroutine, before any frame passes.
        Assert.Equal(["r0"], a.calls);
        var frame = Time.frameCount;
        h.Step();
        Assert.Equal("r1@" + (frame + 1), a.calls[1]);
        h.StepSeconds(1.05f);
        Assert.Equal("r2", a.calls[^1]);

        b.StartCoroutine(b.Routine());
        h.Step();
        // Unlike a delayed call, a waiting coroutine ends on deactivation, and activating the
        // object again does not resume it.
        b.gameObject.SetActive(false);
        b.gameObject.SetActive(true);
        h.StepSeconds(2f);
        Assert.DoesNotContain("r2", b.calls);
    }

    [Fact]
    public void Frame_time_is_capped_and_fixed_steps_per_frame_are_bounded()
    {
        var (h, _, _) = Two();
        using var _h = h;
        var before = Time.time;
        // A five-second frame moves the clock by only 0.1 s.
        Engine.Frame(5f);
        Assert.Equal(0.1f, Time.time - before, 3);
        Time.timeScale = 10f;
        var fixedBefore = Time.fixedTime;
        // 0.1 s at scale 10 would be 1 s, or fifty fixed steps of 0.02 s, yet only five are run.
        Engine.Frame(0.1f);
        Assert.Equal(5 * 0.02f, Time.fixedTime - fixedBefore, 3);
    }
}
