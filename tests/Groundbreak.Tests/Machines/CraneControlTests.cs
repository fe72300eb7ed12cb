/*
 * Tests CRANCON, whose held buttons slew the crane, run its trolley and stretch its hoist, and the
 * smaller crancon2, which only slews. A press raises a flag, each frame moves the part by that
 * motion's rule while its limit allows and starts the sound, and a release stops both. Motion
 * describes one such button pair as functions, so a single theory can run the rows of Steps over
 * them. The facts cover what happens when motions are held together or share a sound.
 */
using Groundbreak.Machines;

namespace Groundbreak.Tests.Machines;

/// <summary>The hold-button crane: each motion's step rule and limit, and the press / release / sound pattern.</summary>
public sealed class CraneControlTests
{
    /// <summary>
    /// Builds a crane from empty objects. X is turned, Y runs along its local z and Z is scaled
    /// along y; v1, v2 and v3 sound for slewing, hoist and trolley in that order.
    /// </summary>
    private static (GameHarness h, CRANCON c) Crane()
    {
        CRANCON c = null!;
        var h = DrivingHarness.Scene(() =>
        {
            var go = new GameObject("crane");
            c = go.AddComponent<CRANCON>();
            c.X = new GameObject("slewing part");
            c.Y = new GameObject("trolley");
            // The trolley starts at 5, inside its range, so it can run either way; the tests that
            // don't place it count from here.
            c.Y.transform.localPosition = new Vector3(0f, 0f, 5f);
            c.Z = new GameObject("hoist");
            c.v1 = Source(go, "slew");
            c.v2 = Source(go, "hoist");
            c.v3 = Source(go, "trolley");
        });
        return (h, c);
    }

    private static AudioSource Source(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var s = go.AddComponent<AudioSource>();
        s.clip = AudioClip.Get("hydraulic");
        // Looping keeps isPlaying true for as long as a motion is held, and with playOnAwake off
        // only the script can have started the sound.
        s.loop = true;
        s.playOnAwake = false;
        return s;
    }

    /// <summary>A motion: its press and release, the part's value it changes, and the sound it runs.</summary>
    public sealed record Motion(string name, Action<CRANCON> press, Action<CRANCON> release, Func<CRANCON, float> value, Action<CRANCON, float> set, Func<CRANCON, AudioSource> sound)
    {
        /// <summary>
        /// Gives the test rows a short label; a record's own text would list its delegates as well.
        /// </summary>
        public override string ToString() => name;
    }

    /// <summary>
    /// Stretching and shrinking work on the same scale and the same sound v2, just as the two
    /// trolley motions share v3 and the two slews share v1.
    /// </summary>
    private static readonly Motion _stretch = new("stretch", c => c.up1(), c => c.upfalse(), c => c.Z.transform.localScale.Y, (c, v) => c.Z.transform.localScale = new Vector3(1f, v, 1f), c => c.v2);
    private static readonly Motion _shrink = new("shrink", c => c.down1(), c => c.downfalse(), c => c.Z.transform.localScale.Y, (c, v) => c.Z.transform.localScale = new Vector3(1f, v, 1f), c => c.v2);
    private static readonly Motion _out = new("run out", c => c.forward(), c => c.forwardfalse(), c => c.Y.transform.localPosition.Z, (c, v) => c.Y.transform.localPosition = new Vector3(0f, 0f, v), c => c.v3);
    private static readonly Motion _back = new("run back", c => c.back1(), c => c.backfalse(), c => c.Y.transform.localPosition.Z, (c, v) => c.Y.transform.localPosition = new Vector3(0f, 0f, v), c => c.v3);
    /// <summary>
    /// Euler angles may be read back as 0 to 360, so the slew is turned into a signed angle: 20 to
    /// the left has to compare as -20, not 340.
    /// </summary>
    private static readonly Motion _right = new("slew right", c => c.right1(), c => c.rightfalse(), c => Mathf.SignedAngle(c.X.transform.localEulerAngles.Y), (c, v) => c.X.transform.localEulerAngles = new Vector3(0f, v, 0f), c => c.v1);
    private static readonly Motion _left = new("slew left", c => c.left1(), c => c.leftfalse(), c => Mathf.SignedAngle(c.X.transform.localEulerAngles.Y), (c, v) => c.X.transform.localEulerAngles = new Vector3(0f, v, 0f), c => c.v1);

    /// <summary>Motion, start value, frames per second, seconds held, the value expected after.</summary>
    public static TheoryData<Motion, float, int, float, float> Steps => new()
    {
        // The hoist steps a fixed 0.01 a frame: twice the frame rate, twice as far.
        { _stretch, 1f, 60, 1f, 1.6f },
        { _stretch, 1f, 120, 1f, 2.2f },
        { _shrink, 1f, 60, 0.5f, 0.7f },
        // Running out and slewing go by the second, whatever the frame rate.
        { _out, 5f, 60, 1f, 7f },
        { _out, 5f, 120, 1f, 7f },
        { _back, 5f, 30, 1f, 3f },
        { _right, 0f, 60, 1f, 10f },
        { _right, 0f, 120, 1f, 10f },
        { _left, 0f, 60, 2f, -20f },
        // The limit is tested before the step: a part at the limit still takes one more step...
        { _stretch, 2.193f, 60, 1f, 2.203f },
        { _out, 13.8f, 60, 1f, 13.8f + 2f / 60f },
        // ...and one past it takes none (and so never starts its sound).
        { _shrink, 0.347f, 60, 1f, 0.347f },
        { _back, 1.44f, 60, 1f, 1.44f },
    };

    /// <summary>
    /// Traced for the stretch from 1 over 1 s: 60 frames of 0.01 give 1.6, and 120 frames give 2.2.
    /// From 2.193 the first frame reaches 2.203, past the limit, and the other 59 add nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void A_held_motion_steps_by_its_rule_until_its_limit(Motion m, float start, int fps, float seconds, float expected)
    {
        var (h, c) = Crane();
        using var _ = h;
        m.set(c, start);
        m.press(c);
        // Runs the engine's frames directly so that the row can choose the frame length; the count
        // is rounded, as fps * seconds may fall just short of a whole number.
        for (var i = 0; i < (int)MathF.Round(fps * seconds); i++) Engine.Frame(1f / fps);
        Assert.Equal(expected, m.value(c), 3);
        // The sound is expected just where the value should change. A part that took one step and
        // then stood at its limit still sounds, because the button is held.
        var stepped = MathF.Abs(expected - start) > 1e-4f;
        Assert.Equal(stepped, m.sound(c).isPlaying);
        m.release(c);
        Assert.False(m.sound(c).isPlaying, "the release stops the sound");
        // One more frame after the release shows that the motion has ended and not merely its
        // sound.
        Engine.Frame(1f / fps);
        Assert.Equal(expected, m.value(c), 3);
    }

    [Fact]
    public void A_press_raises_the_flag_only_and_the_frame_starts_the_sound()
    {
        var (h, c) = Crane();
        using var _ = h;
        c.forward();
        Assert.True(c.forw);
        Assert.False(c.v3.isPlaying, "the press itself never starts a sound");
        h.Step();
        Assert.True(c.v3.isPlaying);
    }

    /// <summary>
    /// The first second gives 5 + 2 = 7 for the trolley, 1 + 60 * 0.01 = 1.6 for the hoist and 10
    /// degrees for the slew, the same as when each is held alone.
    /// </summary>
    [Fact]
    public void Two_held_motions_move_together_and_opposite_slews_cancel_while_their_sound_runs()
    {
        var (h, c) = Crane();
        using var _ = h;
        c.forward();
        c.up1();
        c.right1();
        h.StepSeconds(1f);
        Assert.Equal(7f, c.Y.transform.localPosition.Z, 2);
        Assert.Equal(1.6f, c.Z.transform.localScale.Y, 3);
        Assert.Equal(10f, Mathf.SignedAngle(c.X.transform.localEulerAngles.Y), 2);
        Assert.True(c.v1.isPlaying && c.v2.isPlaying && c.v3.isPlaying);

        // The right slew is still held, so from here 10 degrees a second are added and taken away
        // again, and the angle stays at 10.
        c.left1();
        h.StepSeconds(1f);
        Assert.Equal(10f, Mathf.SignedAngle(c.X.transform.localEulerAngles.Y), 2);
        Assert.True(c.v1.isPlaying, "both slews hold the one slewing sound");
    }

    [Fact]
    public void Releasing_one_of_two_motions_that_share_a_sound_stops_it_until_the_other_starts_it_again()
    {
        var (h, c) = Crane();
        using var _ = h;
        c.right1();
        c.left1();
        h.Step();
        // Releasing the left slew stops the shared source without asking about the right one, so
        // there is silence until the next frame.
        c.leftfalse();
        Assert.False(c.v1.isPlaying);
        h.Step();
        Assert.True(c.v1.isPlaying, "the slew still held starts the shared sound on the next frame");
    }

    [Fact]
    public void Releases_are_safe_without_a_press_and_the_scene_start_clears_held_flags()
    {
        var (h, c) = Crane();
        using var _ = h;
        // None of these motions was pressed, so the six releases must leave the flags down and get
        // through a frame without throwing.
        c.rightfalse();
        c.leftfalse();
        c.forwardfalse();
        c.backfalse();
        c.upfalse();
        c.downfalse();
        h.Step();
        Assert.False(c.right || c.left || c.forw || c.back || c.up || c.down);
        // The static reference has to point at the crane of this scene, not at one left by another
        // test.
        Assert.Same(c, CRANCON.craobjct);
    }

    [Fact]
    public void The_slewing_crane_turns_both_ways_on_one_sound()
    {
        crancon2 s = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            var go = new GameObject("digger controls");
            s = go.AddComponent<crancon2>();
            s.X = new GameObject("upper body");
            s.v1 = Source(go, "slew");
        });
        Assert.Same(s, crancon2.sou);
        // Slewing runs at 10 degrees a second: 1.5 s to the left gives -15, and the same time to
        // the right brings it back to 0.
        s.left1();
        h.StepSeconds(1.5f);
        Assert.Equal(-15f, Mathf.SignedAngle(s.X.transform.localEulerAngles.Y), 2);
        Assert.True(s.v1.isPlaying);
        s.leftfalse();
        Assert.False(s.v1.isPlaying);
        s.right1();
        h.StepSeconds(1.5f);
        Assert.Equal(0f, Mathf.SignedAngle(s.X.transform.localEulerAngles.Y), 2);
    }
}
