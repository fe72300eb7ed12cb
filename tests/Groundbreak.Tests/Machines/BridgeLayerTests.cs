/*
 * Tests brdgcons, which drives the bridge layer's body, carrier and hoist while a button is held,
 * and tianicontrol, which turns the crawler wheels. Build assembles the machine in a pitched track
 * frame over a short bed and runs one frame before handing out a Rig. The limit test is driven by
 * motion names: Limits lists them, Motion finds the part, rate and sound, and Set, Press and
 * Release act on them. The other tests call the layer's methods directly and step time.
 */
using Groundbreak.Machines;
using Groundbreak.Scenes;
using Groundbreak.Scenes.Models;

namespace Groundbreak.Tests.Machines;

/// <summary>
/// The bridge layer's three hold motions on a bare rig (the machine in its track frame, empty
/// control groups): rates, limits tested before each step, sounds, and the crawlers turning only
/// on firm ground.
/// </summary>
public sealed class BridgeLayerTests
{
    private const float Frame = GameHarness.FrameTime;

    /// <summary>
    /// Owns the harness, so a test's using on the Rig also ends the scene it runs in.
    /// </summary>
    private sealed record Rig(GameHarness h, brdgcons layer, BridgeLayerParts parts, tianicontrol wheels, GameObject solid) : IDisposable
    {
        public void Dispose() => h.Dispose();
    }

    private static Rig Build()
    {
        brdgcons? layer = null;
        BridgeLayerParts? parts = null;
        tianicontrol? wheels = null;
        GameObject? solid = null;
        var h = GameHarness.Start(new SceneEntry("rig", _ =>
        {
            var site = new GameObject("site");
            var track = World.Node("track", site);
            // The track is pitched by 90 and the body inside it by -90. The two cancel, so the
            // body stands upright in the world, while a move along its world forward shows up as
            // local y in the track.
            track.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            parts = BridgeLayer.Build(null);
            parts.root.transform.SetParent(track.transform, false);
            parts.root.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
            // Firm ground under the crawlers at the start only, ending 3 m ahead of them.
            solid = World.Node("bed", site, new Vector3(0f, -0.15f, -3f));
            solid.tag = "solid";
            solid.Solid(new Vector3(7f, 0.3f, 10f));
            // X, Y and Z are the moved parts: the carrier slides on its local z, the body and the
            // hoist are read on their local y. v1 sounds for the hoist, v2 for the drive and v3
            // for the carrier.
            layer = parts.root.AddComponent<brdgcons>();
            layer.X = parts.carrier;
            layer.Y = parts.root;
            layer.Z = parts.hoist;
            layer.jack = parts.legAnimator;
            layer.v1 = parts.hoistSound;
            layer.v2 = parts.driveSound;
            layer.v3 = parts.carrierSound;
            // Gives each public GameObject field that is still null an empty object, so the script
            // has something to show and hide on this bare rig. It must come after the assignments
            // above, or the real parts would be replaced by nothing but placeholders.
            foreach (var f in typeof(brdgcons).GetFields())
            {
                if (f.FieldType == typeof(GameObject) && f.GetValue(layer) is null) f.SetValue(layer, new GameObject(f.Name));
            }
            wheels = parts.runningGear.AddComponent<tianicontrol>();
            // The wheels take their direction from the layer's drive flags, so they need the same
            // instance that the tests press.
            wheels.a = layer;
        }));
        // One frame runs before a test places parts or presses anything, so the scripts have
        // started by then.
        h.Step();
        return new Rig(h, layer!, parts!, wheels!, solid!);
    }

    /// <summary>
    /// A row holds the motion, the part's start and whether one frame may move it. The names must
    /// match the strings in Motion, Press and Release, and the "carrier" prefix also picks the axis
    /// in Set.
    /// </summary>
    public static TheoryData<string, float, bool> Limits() => new()
    {
        // Drive: tested on the body's along-track place (its local y); "at most 63", "above -27".
        { "forward", 62.99f, true }, { "forward", 63f, true }, { "forward", 63.01f, false },
        { "back", -26.99f, true }, { "back", -27f, false },
        // Carrier: its local z, "at most 11.84", "above 2".
        { "carrier out", 11.84f, true }, { "carrier out", 11.85f, false },
        { "carrier back", 2.01f, true }, { "carrier back", 2f, false },
        // Hoist: its local y, "at most -0.82", "above -1.5".
        { "raise", -0.82f, true }, { "raise", -0.81f, false },
        { "lower", -1.49f, true }, { "lower", -1.5f, false },
    };

    /// <summary>
    /// Traced for "raise" from -0.82: the limit still allows a step, so the hoist ends one step
    /// above it, at -0.82 + HoistSpeed * Frame. From -0.81 it stays put, and its sound must not
    /// start either.
    /// </summary>
    [Theory]
    [MemberData(nameof(Limits))]
    public void A_limit_is_tested_before_each_step_so_a_part_at_it_still_takes_one(string motion, float start, bool moves)
    {
        using var r = Build();
        var (part, read, rate, sound) = Motion(r, motion);
        // The part is placed before the press, so the first frame with the flag raised already
        // tests the limit against this start.
        Set(part, motion, start);
        Press(r.layer, motion);
        r.h.Step();
        var expected = moves ? start + rate * Frame : start;
        Assert.True(MathF.Abs(read() - expected) < 1e-4f, $"{motion} from {start}: expected {expected}, got {read()}");
        Assert.Equal(moves, sound.isPlaying);
        Release(r.layer, motion);
        Assert.False(sound.isPlaying, "the release stops the motion's sound");
    }

    [Fact]
    public void The_body_drives_along_its_own_forward_axis_while_its_local_y_counts_the_way()
    {
        using var r = Build();
        var body = r.parts.root.transform;
        var from = body.position;
        r.layer.forward();
        r.h.StepSeconds(1f);
        var moved = body.position - from;
        // The distance is taken between world vectors, so it checks direction as well as length;
        // sliding sideways by 2 m would fail.
        Assert.True(Vector3.Distance(moved, body.forward * 2f) < 0.05f, $"2 m along the body's forward in a second (moved {moved})");
        Assert.True(Vector3.Dot(body.up, Vector3.UnitY) > 0.999f, "the body stands upright in its turned frame");
        Assert.True(MathF.Abs(body.localPosition.Y - 2f) < 0.05f && MathF.Abs(body.localPosition.Z) < 1e-4f, $"the way shows in local y alone ({body.localPosition})");
    }

    [Fact]
    public void The_hoist_runs_at_half_a_metre_a_second_between_its_limits()
    {
        using var r = Build();
        var hoist = r.parts.hoist.transform;
        r.layer.down1();
        r.h.StepSeconds(1f);
        Assert.True(MathF.Abs(hoist.localPosition.Y - (brdgcons.hoistHome.Y - 0.5f)) < 0.01f, $"0.5 m down in a second (at {hoist.localPosition.Y})");
        r.h.StepSeconds(2f);
        // A step taken just above the bottom may overshoot it, hence a range one step deep below
        // HoistBottom, with 1e-4 more for rounding.
        Assert.InRange(hoist.localPosition.Y, brdgcons.HoistBottom - 0.5f * Frame - 1e-4f, brdgcons.HoistBottom);
        Assert.True(r.layer.v1.isPlaying, "a held button at its limit keeps its sound until released");
        // The hoist goes down first and is then raised for 3 s. At 0.5 m/s that allows 1.5 m, more
        // than the 0.68 m between the limits -1.5 and -0.82, so it must have stopped at the top.
        r.layer.downfalse();
        r.layer.up1();
        r.h.StepSeconds(3f);
        Assert.InRange(hoist.localPosition.Y, brdgcons.HoistTop, brdgcons.HoistTop + 0.5f * Frame + 1e-4f);
    }

    [Fact]
    public void Raise_and_lower_held_together_cancel_out_but_sound()
    {
        using var r = Build();
        var y = r.parts.hoist.transform.localPosition.Y;
        r.layer.up1();
        r.layer.down1();
        // In each frame one motion adds a step and the other takes the same step away, so the
        // height stays while both flags keep the sound running.
        r.h.StepSeconds(0.5f);
        Assert.True(MathF.Abs(r.parts.hoist.transform.localPosition.Y - y) < 1e-4f);
        Assert.True(r.layer.v1.isPlaying);
        r.layer.upfalse();
        Assert.False(r.layer.v1.isPlaying, "releasing one of two buttons sharing a sound stops it");
        r.h.Step();
        Assert.True(r.layer.v1.isPlaying, "the still held one starts it again on the next frame");
    }

    [Fact]
    public void The_crawlers_turn_with_the_drive_only_on_firm_ground()
    {
        using var r = Build();
        var animator = r.wheels.animator!;
        // The drive goes out over the bed's end and back again, so one run covers turning,
        // stopping and turning the other way.
        r.layer.forward();
        r.h.Step(3);
        Assert.True(animator.enabled && animator.GetBool("tire") && !animator.GetBool("back"), "driving forward on the bed turns the wheels forward");
        r.h.StepUntil(() => !animator.enabled, 5f, "the wheels to stop once the crawlers leave the bed");
        // The bed is centred at z -3 and 10 m long, so it ends at z 2; the body's way must be past
        // that when the wheels stop.
        Assert.True(r.parts.root.transform.localPosition.Y > 2f, "they left it at its end");
        r.layer.forwardfalse();
        r.layer.back1();
        r.h.StepUntil(() => animator.enabled, 5f, "the wheels to turn again back on the bed");
        Assert.True(animator.GetBool("back") && !animator.GetBool("tire"));
        // Sets the wheel flag by hand while the layer still drives back. It shows at once, then
        // the next frame copies the drive's direction over it.
        r.wheels.forwar();
        Assert.True(animator.GetBool("tire"));
        r.h.Step();
        Assert.False(animator.GetBool("tire"), "the drive flags win on the next frame");
    }

    /// <summary>
    /// Looks up what a motion name acts on. The rate carries its sign, so the caller can add rate *
    /// Frame for both directions, and read is a function because the place has to be taken after
    /// the frame has run. An unknown name throws here, before Press could ignore it.
    /// </summary>
    private static (Transform part, Func<float> read, float rate, AudioSource sound) Motion(Rig r, string motion)
    {
        var l = r.layer;
        return motion switch
        {
            "forward" => (l.Y.transform, () => l.Y.transform.localPosition.Y, brdgcons.DriveSpeed, l.v2),
            "back" => (l.Y.transform, () => l.Y.transform.localPosition.Y, -brdgcons.DriveSpeed, l.v2),
            "carrier out" => (l.X.transform, () => l.X.transform.localPosition.Z, brdgcons.CarrierSpeed, l.v3),
            "carrier back" => (l.X.transform, () => l.X.transform.localPosition.Z, -brdgcons.CarrierSpeed, l.v3),
            "raise" => (l.Z.transform, () => l.Z.transform.localPosition.Y, brdgcons.HoistSpeed, l.v1),
            "lower" => (l.Z.transform, () => l.Z.transform.localPosition.Y, -brdgcons.HoistSpeed, l.v1),
            _ => throw new ArgumentOutOfRangeException(nameof(motion)),
        };
    }

    private static void Set(Transform part, string motion, float value)
    {
        // Changes one axis of the position and writes the whole vector back, so the part keeps its
        // other two coordinates.
        var p = part.localPosition;
        part.localPosition = motion.StartsWith("carrier", StringComparison.Ordinal) ? p with { Z = value } : p with { Y = value };
    }

    /// <summary>
    /// The number suffixes follow no pattern: back1 drives the body, while forward1 and back2 move
    /// the carrier. Keep the pairs in step with Release.
    /// </summary>
    private static void Press(brdgcons l, string motion)
    {
        switch (motion)
        {
            case "forward": l.forward(); break;
            case "back": l.back1(); break;
            case "carrier out": l.forward1(); break;
            case "carrier back": l.back2(); break;
            case "raise": l.up1(); break;
            case "lower": l.down1(); break;
        }
    }

    /// <summary>
    /// Ends the motion Press began; here too the suffixes differ, with backfalse for the body and
    /// forwardfalse1 and backfalse2 for the carrier.
    /// </summary>
    private static void Release(brdgcons l, string motion)
    {
        switch (motion)
        {
            case "forward": l.forwardfalse(); break;
            case "back": l.backfalse(); break;
            case "carrier out": l.forwardfalse1(); break;
            case "carrier back": l.backfalse2(); break;
            case "raise": l.upfalse(); break;
            case "lower": l.downfalse(); break;
        }
    }
}
