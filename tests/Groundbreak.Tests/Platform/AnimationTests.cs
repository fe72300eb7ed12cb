/*
 * Tests the two animation components by stepping a small scene for a known time and comparing the
 * pose with the value worked out from the clip's keys. AnimationTests covers Animation, which
 * plays clips by name with speed, wrap modes and events. AnimatorTests covers Animator, which
 * moves between a controller's states on parameters and exit times. In both classes StartWith
 * creates the harness and must come first, since the arm and ram properties look their objects up
 * in it.
 */
namespace Groundbreak.Tests.Platform;

/// <summary>Counts the animation events it receives.</summary>
public sealed class EventCounter : Behaviour
{
    public int halfway;

    /// <summary>
    /// Reached by name through the clip's event, not by a direct call.
    /// </summary>
    public void Halfway() => halfway++;
}

public sealed class AnimationTests : IDisposable
{
    /// <summary>
    /// Null until StartWith runs, hence the null check in Dispose. xUnit builds a new instance for
    /// each test case, so no game is shared.
    /// </summary>
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>An object "crane" with a child "arm" and an Animation holding <paramref name="clip"/>.</summary>
    private Animation StartWith(AnimationClip clip, bool enabled = true, bool playAutomatically = false)
    {
        _game = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var crane = new GameObject("crane");
            var arm = new GameObject("arm");
            arm.transform.SetParent(crane.transform, false);
            crane.AddComponent<EventCounter>();
            var anim = crane.AddComponent<Animation>();
            anim.playAutomatically = playAutomatically;
            anim.clip = clip;
            anim.enabled = enabled;
        }));
        return _game.Object("crane").GetComponent<Animation>()!;
    }

    /// <summary>
    /// Both curves are linear over 1 s, so at time t the arm is 2t high and turned by 90t degrees:
    /// at 0.25 s that is 0.5 and 22.5. The heights expected in the tests come from this.
    /// </summary>
    private static AnimationClip Lift(WrapMode wrap = WrapMode.Default) => new AnimationClip("lift", wrap)
        .SetPositionCurve("arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 2f, 0f)))
        .SetRotationCurve("arm", (0f, Vector3.Zero), (1f, new Vector3(0f, 90f, 0f)));

    private Transform arm => _game!.Object("crane/arm").transform;

    /// <summary>
    /// At 2 units per second, 0.02 of height is 0.01 s of playback, so a pose that is a full 60 Hz
    /// frame out would fail.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.02f, expected + 0.02f);

    [Fact]
    public void Played_forward_the_clip_interpolates_and_ends_on_its_last_key()
    {
        var anim = StartWith(Lift());
        anim.Play("lift");
        _game!.StepSeconds(0.5f);
        Near(1f, arm.localPosition.Y);
        Near(45f, arm.localEulerAngles.Y);
        Assert.True(anim.IsPlaying("lift"));

        _game.StepSeconds(0.6f);
        // By now 1.1 s have been played. The position is compared exactly because playback must
        // land on the last key, not on the last frame before it.
        Assert.Equal(new Vector3(0f, 2f, 0f), arm.localPosition);
        Near(90f, arm.localEulerAngles.Y);
        Assert.False(anim.isPlaying);
    }

    [Fact]
    public void At_speed_minus_one_the_clip_runs_from_its_end_and_lands_on_the_first_key()
    {
        var anim = StartWith(Lift());
        // Run backwards, the clip starts at 1 s, so after 0.25 s it stands at 0.75 s and the arm
        // at 1.5.
        anim["lift"]!.speed = -1f;
        anim.Play("lift");
        _game!.StepSeconds(0.25f);
        Near(1.5f, arm.localPosition.Y);

        _game.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, arm.localPosition);
        // An angle a hair below zero may be read as nearly 360, so it is brought into the signed
        // range before being compared with 0.
        Near(0f, Mathf.SignedAngle(arm.localEulerAngles.Y));
        Assert.False(anim.isPlaying);

        // Played backwards again it starts over from the end.
        anim.Play("lift");
        _game.Step();
        Assert.InRange(arm.localPosition.Y, 1.9f, 2f);
    }

    [Theory]
    // wrap mode, height 1.25 s in (the clip rises 2 per second over 1 s), still playing
    [InlineData(WrapMode.Once, 2f, false)]
    [InlineData(WrapMode.ClampForever, 2f, true)]
    [InlineData(WrapMode.Loop, 0.5f, true)]
    [InlineData(WrapMode.PingPong, 1.5f, true)]
    public void Wrap_modes_decide_what_happens_past_the_end(WrapMode wrap, float height, bool playing)
    {
        // At 1.25 s, Once and ClampForever both hold the end height of 2 and differ only in
        // whether they still count as playing. Loop has wrapped to 0.25 s, giving 0.5, and
        // PingPong is on its way back at 0.75 s, giving 1.5.
        var anim = StartWith(Lift(wrap));
        anim.Play("lift");
        _game!.StepSeconds(1.25f);
        Near(height, arm.localPosition.Y);
        Assert.Equal(playing, anim.isPlaying);
    }

    [Fact]
    public void A_disabled_animation_freezes_and_goes_on_when_enabled_again()
    {
        var anim = StartWith(Lift());
        anim.Play("lift");
        _game!.StepSeconds(0.25f);
        anim.enabled = false;
        var held = arm.localPosition;
        _game.StepSeconds(1f);
        Assert.Equal(held, arm.localPosition);
        Assert.True(anim.isPlaying);

        anim.enabled = true;
        _game.StepSeconds(0.5f);
        // 0.25 s before the break and 0.5 s after it make 0.75 s, so the height is 1.5. Had the
        // disabled second counted, the clip would have been over.
        Near(1.5f, arm.localPosition.Y);
    }

    [Fact]
    public void Playing_automatically_starts_when_the_component_is_enabled()
    {
        var anim = StartWith(Lift(), enabled: false, playAutomatically: true);
        _game!.StepSeconds(0.5f);
        Assert.False(anim.isPlaying);
        Assert.Equal(Vector3.Zero, arm.localPosition);

        anim.enabled = true;
        // Checked without a step in between: enabling itself starts the clip. The height of 1 half
        // a second later shows that time is counted from here and not from the scene's start.
        Assert.True(anim.IsPlaying("lift"));
        _game.StepSeconds(0.5f);
        Near(1f, arm.localPosition.Y);
    }

    [Fact]
    public void Events_call_the_named_method_once_as_playback_passes_them()
    {
        // The second event names a method that no component on the crane has. It must lead to a
        // log line, not to an exception that stops playback.
        var clip = Lift().AddEvent(0.5f, nameof(EventCounter.Halfway)).AddEvent(0.75f, "NobodyListens");
        var anim = StartWith(clip);
        var counter = _game!.Object("crane").GetComponent<EventCounter>()!;
        anim.Play("lift");
        _game.StepSeconds(0.4f);
        Assert.Equal(0, counter.halfway);
        // Playback goes from 0.4 s past both events to the clip's end, so one call shows that the
        // event is neither missed nor repeated.
        _game.StepSeconds(1f);
        Assert.Equal(1, counter.halfway);
        Assert.Contains(_game.log, l => l.Contains("\"NobodyListens\"", StringComparison.Ordinal) && l.Contains("no receiver", StringComparison.Ordinal));
    }

    [Fact]
    public void An_active_curve_switches_the_object_at_its_keys()
    {
        // The switch has no values in between, so each key holds until the next. The checks fall
        // at 0.25 s (on), 0.75 s (off) and 1.25 s, past the last key, which leaves the arm on.
        var clip = new AnimationClip("blink").SetActiveCurve("arm", (0f, true), (0.5f, false), (1f, true));
        var anim = StartWith(clip);
        anim.Play("blink");
        _game!.StepSeconds(0.25f);
        Assert.True(arm.gameObject.activeSelf);
        _game.StepSeconds(0.5f);
        Assert.False(arm.gameObject.activeSelf);
        _game.StepSeconds(0.5f);
        Assert.True(arm.gameObject.activeSelf);
    }

    [Fact]
    public void An_unknown_clip_name_is_logged_and_plays_nothing()
    {
        var anim = StartWith(Lift());
        Assert.False(anim.Play("Take 002"));
        Assert.Null(anim["Take 002"]);
        Assert.Contains(_game!.log, l => l.Contains("no clip \"Take 002\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_plays_on_its_own()
    {
        var anim = StartWith(Lift());
        var copy = EngineObject.Instantiate(anim.gameObject).GetComponent<Animation>()!;
        // Speed belongs to the copy's own clip state. At double speed 0.25 s covers half the clip,
        // so the copy's arm is at 1 while the first object stays at rest with speed 1.
        copy["lift"]!.speed = 2f;
        copy.Play("lift");
        _game!.StepSeconds(0.25f);
        Assert.False(anim.isPlaying);
        Assert.Equal(Vector3.Zero, arm.localPosition);
        Near(1f, copy.transform.Find("arm")!.localPosition.Y);
        Assert.Equal(1f, anim["lift"]!.speed);
    }
}

public sealed class AnimatorTests : IDisposable
{
    private GameHarness? _game;

    public void Dispose() => _game?.Dispose();

    /// <summary>
    /// A jack: "New State" (rest) ⇄ "up" on the bool "jack"; "up" holds its pose (ClampForever-like);
    /// "slam" is reached by the trigger "hit" from any state and returns to rest at its end.
    /// </summary>
    private static AnimatorController JackController()
    {
        // The ram rises by 1 in 0.5 s and comes down again in 1 s; the times and heights in the
        // tests below follow from these two clips.
        var raise = new AnimationClip("raise").SetPositionCurve("ram", (0f, Vector3.Zero), (0.5f, new Vector3(0f, 1f, 0f)));
        var slam = new AnimationClip("slam").SetPositionCurve("ram", (0f, new Vector3(0f, 1f, 0f)), (1f, Vector3.Zero));
        var c = new AnimatorController("jack")
            .AddParameter("jack", AnimatorControllerParameterType.Bool)
            .AddParameter("hit", AnimatorControllerParameterType.Trigger);
        // The first state added is the one the animator begins in, as the tests confirm, so the
        // order of these calls matters.
        var rest = c.AddState("New State");
        var up = c.AddState("up", raise);
        var slamming = c.AddState("slam", slam);
        rest.AddTransition(up).AddCondition(AnimatorConditionMode.If, 0f, "jack");
        up.AddTransition(rest).AddCondition(AnimatorConditionMode.IfNot, 0f, "jack");
        // Because this transition applies in any state, the trigger has to be used up when it
        // fires; a condition that stayed true could start the slam again.
        c.AddAnyStateTransition(slamming).AddCondition(AnimatorConditionMode.If, 0f, "hit");
        // There is no condition here, so the end of the clip alone sends the state back to rest.
        slamming.AddTransition(rest, hasExitTime: true);
        return c;
    }

    private Animator StartWith(AnimatorController controller, bool enabled = true)
    {
        _game = GameHarness.Start(new SceneEntry("s", _ =>
        {
            var jack = new GameObject("jack");
            new GameObject("ram").transform.SetParent(jack.transform, false);
            var a = jack.AddComponent<Animator>();
            a.runtimeAnimatorController = controller;
            a.enabled = enabled;
        }));
        return _game.Object("jack").GetComponent<Animator>()!;
    }

    private Transform ram => _game!.Object("jack/ram").transform;

    [Fact]
    public void Bool_parameters_move_between_states_and_the_clip_poses_the_children()
    {
        var a = StartWith(JackController());
        _game!.Step();
        Assert.Equal("New State", a.currentStateName);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("New State"));
        // A state answers both to its bare name and to the name with its layer in front.
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.New State"));

        a.SetBool("jack", true);
        Assert.True(a.GetBool("jack"));
        _game.Step();
        Assert.Equal("up", a.currentStateName);
        _game.StepSeconds(1f);
        Assert.Equal("up", a.currentStateName);
        // The raise is over after 0.5 s, yet at 1 s the state is still "up" and the ram exactly at
        // 1: the last pose is held until the bool changes.
        Assert.Equal(1f, ram.localPosition.Y);

        a.SetBool("jack", false);
        _game.Step();
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("New State"));
        Assert.False(a.GetCurrentAnimatorStateInfo(0).IsName("up"));
    }

    [Fact]
    public void An_exit_time_transition_fires_when_the_clip_ends_and_a_trigger_is_used_up()
    {
        var a = StartWith(JackController());
        a.SetTrigger("hit");
        _game!.Step();
        Assert.Equal("slam", a.currentStateName);
        // GetBool also reads a trigger. It is false again after the step that took the transition.
        Assert.False(a.GetBool("hit"));

        _game.StepSeconds(0.5f);
        Assert.Equal("slam", a.currentStateName);
        var info = a.GetCurrentAnimatorStateInfo(0);
        Assert.InRange(info.normalizedTime, 0.45f, 0.6f);

        // Together with the earlier steps this makes more than 1.05 s, just past the end of the 1
        // s clip, so the exit transition has fired.
        _game.StepSeconds(0.55f);
        Assert.Equal("New State", a.currentStateName);
        Assert.Equal(0f, ram.localPosition.Y);
    }

    [Fact]
    public void A_disabled_animator_is_frozen_until_enabled()
    {
        var a = StartWith(JackController(), enabled: false);
        // Parameters can be set while the animator is disabled. The value is kept, but the
        // transition is taken only after enabling.
        a.SetBool("jack", true);
        _game!.StepSeconds(1f);
        Assert.Equal("New State", a.currentStateName);
        Assert.Equal(0f, ram.localPosition.Y);

        a.enabled = true;
        _game.StepSeconds(0.25f);
        Assert.Equal("up", a.currentStateName);
        a.enabled = false;
        var held = ram.localPosition;
        _game.StepSeconds(1f);
        Assert.Equal(held, ram.localPosition);
        // The ram rises 2 per second, so 0.25 s gives about 0.5. The range allows for frames spent
        // on the transition, and shows that the freeze caught the ram halfway.
        Assert.InRange(held.Y, 0.3f, 0.6f);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_unknown_names_are_logged_without_harm()
    {
        var a = StartWith(JackController());
        a.Play("slam");
        // Play takes effect at once, with no step needed. The unknown state and parameter that
        // follow are logged and leave this state as it is.
        Assert.Equal("slam", a.currentStateName);
        a.Play("nowhere");
        a.SetBool("jeckoff", true);
        Assert.False(a.GetBool("jeckoff"));
        Assert.Equal("slam", a.currentStateName);
        Assert.Contains(_game!.log, l => l.Contains("no state \"nowhere\"", StringComparison.Ordinal));
        Assert.Contains(_game.log, l => l.Contains("no parameter \"jeckoff\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Speed_scales_the_state_time_and_a_copy_keeps_its_own_parameters()
    {
        var a = StartWith(JackController());
        a.speed = 2f;
        a.SetTrigger("hit");
        _game!.Step();
        // At double speed 0.55 s advances the state by 1.1 s, which is past the end of the 1 s
        // slam.
        _game.StepSeconds(0.55f);
        Assert.Equal("New State", a.currentStateName);

        // The copy runs on its own parameters: setting its bool sends it to "up" while the first
        // animator stays at rest.
        var copy = EngineObject.Instantiate(a.gameObject).GetComponent<Animator>()!;
        copy.SetBool("jack", true);
        Assert.False(a.GetBool("jack"));
        _game.Step();
        Assert.Equal("up", copy.currentStateName);
        Assert.Equal("New State", a.currentStateName);
    }

    [Fact]
    public void A_looping_state_leaves_at_its_exit_time_in_the_next_cycle()
    {
        var spin = new AnimationClip("spin", WrapMode.Loop).SetRotationCurve("ram", (0f, Vector3.Zero), (1f, new Vector3(0f, 360f, 0f)));
        var c = new AnimatorController("wheel").AddParameter("stop", AnimatorControllerParameterType.Bool);
        var turning = c.AddState("turning", spin);
        var still = c.AddState("still");
        turning.AddTransition(still, hasExitTime: true).exitTime = 0.5f;
        // The condition is added through the list because the line above ends in an assignment to
        // exitTime, whose result is the number and not the transition.
        turning.transitions[0].AddCondition(AnimatorConditionMode.If, 0f, "stop");
        var a = StartWith(c);

        _game!.StepSeconds(0.7f);
        // The exit point at 0.5 s of the first turn has already passed when the bool is set at 0.7
        // s, so the next chance is at 1.5 s. At 1.2 s the wheel must still be turning, and at 1.6
        // s it has left the state.
        a.SetBool("stop", true);
        _game.StepSeconds(0.5f);
        Assert.Equal("turning", a.currentStateName);
        _game.StepSeconds(0.4f);
        Assert.Equal("still", a.currentStateName);
    }
}
