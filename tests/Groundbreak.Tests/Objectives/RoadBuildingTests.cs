/*
 * Checks the scripts that lay road, sink the crop, close the road level and animate the rollers.
 * For the simple volumes DriveThrough moves a tagged machine in and out, while Fit adds the script
 * by name and returns probes, so that one theory can cover six scripts. The closing volume runs
 * inside a real level because its win goes through the game component. The roller tests build a
 * scene with a vehicle of known speed and compare the animator's state before and after.
 */
using Groundbreak.LevelRun;
using Groundbreak.Objectives;

namespace Groundbreak.Tests.Objectives;

public sealed class RoadBuildingTests
{
    /// <summary>
    /// The materials are shared by the tests and told apart by comparing the objects, so a surface
    /// counts as done when it holds this very asphalt material.
    /// </summary>
    private static readonly Material _fresh = new("fresh", Color.gray);
    private static readonly Material _edge = new("edge", Color.white);
    private static readonly Material _asphalt = new("asphalt", Color.black);

    /// <summary>What a road volume's effect is seen by, and when it is done.</summary>
    private sealed record Fitted(Func<bool> done, Func<bool> fallShown);

    /// <summary>
    /// All three target objects are built for each script, although a script is wired to just those
    /// it uses. For a script without a material fall the fall probe therefore stays false.
    /// </summary>
    private static Fitted Fit(string script, GameObject volume)
    {
        var shown = new GameObject("shown");
        shown.SetActive(false);
        var fall = new GameObject("material fall");
        fall.SetActive(false);
        var body = new GameObject("surface");
        body.AddComponent<MeshRenderer>().materials = [_fresh, _edge];
        // Slot 0 is read anew on each call, so the probe follows a material that is swapped after
        // Fit has returned.
        bool Black() => body.GetComponent<MeshRenderer>()!.GetMaterial(0) == _asphalt;
        switch (script)
        {
            case "road":
                volume.AddComponent<road>().road1 = shown;
                return new(() => shown.activeSelf, () => fall.activeSelf);
            case "road1":
                volume.AddComponent<road1>().road2 = shown;
                return new(() => shown.activeSelf, () => fall.activeSelf);
            case "roadnew":
                var n = volume.AddComponent<roadnew>();
                n.Road_mat = shown;
                n.animationfall = fall;
                // Here the section and the fall appear together after the delay, so the work is
                // done when both show and the fall must not be seen at once.
                return new(() => shown.activeSelf && fall.activeSelf, () => fall.activeSelf);
            case "road_materi":
                // This script shows its fall right after the entry and blackens the surface a
                // second later, so the two probes change at different times.
                var m = volume.AddComponent<road_materi>();
                (m.body, m.black, m.Animation_fall) = (body, _asphalt, fall);
                return new(Black, () => fall.activeSelf);
            case "road_materi1":
                var m1 = volume.AddComponent<road_materi1>();
                (m1.body, m1.black) = (body, _asphalt);
                return new(Black, () => fall.activeSelf);
            case "road_materi2":
                var m2 = volume.AddComponent<road_materi2>();
                (m2.body, m2.black) = (body, _asphalt);
                return new(Black, () => fall.activeSelf);
            default:
                throw new ArgumentException(script);
        }
    }

    /// <summary>
    /// Each row holds the script, its delay in seconds and whether the material fall shows straight
    /// after the entry.
    /// </summary>
    public static TheoryData<string, float, bool> Volumes => new()
    {
        { "road", 0.8f, false },
        { "road1", 0f, false },
        { "roadnew", 0.5f, false },
        { "road_materi", 1f, true },
        { "road_materi1", 1f, false },
        { "road_materi2", 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_road_volume_answers_the_players_machine_after_its_delay(string script, float delay, bool dropsMaterialAtOnce)
    {
        Fitted fitted = null!;
        using var run = DriveThrough.Start("Player", v => fitted = Fit(script, v));
        run.DriveIn();
        run.harness.Step();
        Assert.Equal(dropsMaterialAtOnce, fitted.fallShown());
        // A script without a delay, such as road1, has no waiting time to check.
        if (delay > 0f)
        {
            // For a delay of 0.8 s this runs 0.7 s on top of the two frames since the entry and
            // expects nothing yet; the 0.15 s below then carries it past 0.8 s.
            run.harness.StepSeconds(delay - 0.1f);
            Assert.False(fitted.done(), $"{script} waits {delay} s after the entry");
        }
        run.harness.StepSeconds(0.15f);
        Assert.True(fitted.done(), $"{script} has done its work {delay} s after the entry");
    }

    [Theory]
    [MemberData(nameof(Volumes))]
    public void A_road_volume_ignores_everything_but_the_players_machine(string script, float delay, bool dropsMaterialAtOnce)
    {
        // The theory shares its data with the test above and has to accept these two values,
        // though it has no use for them.
        _ = (delay, dropsMaterialAtOnce);
        foreach (var tag in new[] { "lvl4b", "Untagged", "rock" })
        {
            Fitted fitted = null!;
            using var run = DriveThrough.Start(tag, v => fitted = Fit(script, v));
            run.DriveIn();
            // The longest delay in the table is 1 s, so 1.5 s would show a late reaction as well.
            run.harness.StepSeconds(1.5f);
            Assert.False(fitted.done() || fitted.fallShown(), $"{script} ignores a collider tagged {tag}");
        }
    }

    [Fact]
    public void The_finished_material_replaces_only_the_first_slot_of_the_surface()
    {
        GameObject body = null!;
        using var run = DriveThrough.Start("Player", v =>
        {
            body = new GameObject("surface");
            body.AddComponent<MeshRenderer>().materials = [_fresh, _edge];
            var m = v.AddComponent<road_materi2>();
            (m.body, m.black) = (body, _asphalt);
        });
        run.DriveIn();
        run.harness.StepSeconds(0.7f);
        // Comparing the whole array also catches a script that drops or overwrites the second
        // material.
        Assert.Equal(new Material?[] { _asphalt, _edge }, body.GetComponent<MeshRenderer>()!.materials);
    }

    [Fact]
    public void Each_drive_over_the_crop_volume_sinks_the_crop_another_four_units()
    {
        GameObject wheat = null!;
        using var run = DriveThrough.Start("Player", v =>
        {
            wheat = new GameObject("wheat");
            wheat.transform.position = new Vector3(12f, 1.5f, -3f);
            v.AddComponent<roaddown>().wheat = wheat;
        });
        run.DriveIn();
        run.harness.Step();
        // The height goes from 1.5 to -2.5 and, after the second entry, to -6.5, with x and z
        // unchanged.
        Assert.Equal(new Vector3(12f, -2.5f, -3f), wheat.transform.position);
        // The machine has to leave first, because an entry is reported when an overlap begins and
        // not while it lasts.
        run.DriveOut();
        run.DriveIn();
        run.harness.Step();
        Assert.Equal(new Vector3(12f, -6.5f, -3f), wheat.transform.position);
    }

    [Fact]
    public void Driving_into_the_next_section_volume_again_brings_it_back_again()
    {
        GameObject next = null!;
        using var run = DriveThrough.Start("Player", v =>
        {
            next = new GameObject("road 2");
            next.SetActive(false);
            v.AddComponent<road>().road1 = next;
        });
        run.DriveIn();
        run.harness.StepSeconds(1f);
        Assert.True(next.activeSelf);
        // The test hides the section itself, so it can come back only through the second entry.
        next.SetActive(false);
        run.DriveOut();
        run.DriveIn();
        run.harness.StepSeconds(1f);
        Assert.True(next.activeSelf, "every entry schedules the section again");
    }

    [Fact]
    public void The_closing_volume_freezes_the_roller_hands_over_to_the_closing_camera_and_wins_ten_and_a_half_seconds_after_the_entry()
    {
        using var h = LevelRunHarness.StartLevel(1, 4);
        h.CloseInstructions();
        var gp = h.Game();
        var parts = Enumerable.Range(0, 8).Select(i => new GameObject("part " + i)).ToArray();
        var (rockHeap, sign, openSign, marker, camera, closingCamera, controls, truck) = (parts[0], parts[1], parts[2], parts[3], parts[4], parts[5], parts[6], parts[7]);
        // What the script should reveal starts hidden and what it should remove starts visible, so
        // each check below needs a real change.
        openSign.SetActive(false);
        closingCamera.SetActive(false);
        var barrier = new GameObject("barrier").AddComponent<Animator>();
        barrier.enabled = false;
        var body = truck.AddComponent<Rigidbody>();
        body.isKinematic = true;

        // The volume lies 300 units down, away from the origin, and the sensor starts 30 units
        // beside it so that the move below makes a fresh entry.
        var volume = h.Volume("Untagged", new Vector3(0f, -300f, 0f));
        var close = volume.gameObject.AddComponent<road_elements>();
        (close.rock, close.rockpan, close.rock2, close.cube, close.ani) = (rockHeap, sign, openSign, marker, barrier);
        (close.cam, close.camoof, close.vehcanvas, close.truck, close.a) = (camera, closingCamera, controls, truck, gp);
        var sensor = new GameObject("road end sensor") { tag = "lvl4b" };
        sensor.transform.position = new Vector3(0f, -300f, 30f);
        sensor.AddComponent<BoxCollider>().isTrigger = true;
        sensor.AddComponent<Rigidbody>().isKinematic = true;
        h.Step();

        sensor.transform.position = new Vector3(0f, -300f, 0f);
        // The pending call is the first sign of the entry, so the clock starts on the frame where
        // it is seen and not when the sensor is moved.
        h.StepUntil(() => close.IsInvoking(nameof(road_elements.road)), 0.2f, "the closing volume to notice the sensor");
        var entered = Time.time;
        h.StepSeconds(0.6f);
        Assert.False(rockHeap.activeSelf || sign.activeSelf || marker.activeSelf || camera.activeSelf || controls.activeSelf, "the roadblock, marker, driving view and controls go");
        Assert.True(openSign.activeSelf && closingCamera.activeSelf && barrier.enabled, "the open road, the closing camera and its animation come");
        Assert.Equal(RigidbodyConstraints.FreezePosition, body.constraints);

        // The 0.6 s already run comes on top of this limit, which leaves about a second to spare
        // beyond the expected 10.5 s.
        h.StepUntil(() => h.log.Contains("level won"), 11f, "the win");
        Assert.InRange(Time.time - entered, 10.45f, 10.6f);
        Assert.True(gp.imageComplete.activeSelf);
    }

    /// <summary>
    /// Each row holds the speed in km/h, the animator's state before and its state after. At 5 it
    /// is switched on and at 1 switched off; at exactly 2 it keeps the state it had, which takes
    /// two rows to show.
    /// </summary>
    public static TheoryData<float, bool, bool> RollerSpeeds => new()
    {
        { 5f, false, true },
        { 1f, true, false },
        { 2f, true, true },
        { 2f, false, false },
    };

    [Theory]
    [MemberData(nameof(RollerSpeeds))]
    public void A_roller_animation_plays_while_its_vehicle_is_faster_than_two(float speed, bool playing, bool playsAfter)
    {
        // Nothing here hands the roller its vehicle, so each script is paired with the object name
        // that its vehicle carries.
        foreach (var (script, vehicleName) in new (Func<GameObject, Behaviour> add, string)[]
        {
            (g => g.AddComponent<roller1>(), "krn"), (g => g.AddComponent<roller12>(), "rcm"),
            (g => g.AddComponent<roller123>(), "Road"), (g => g.AddComponent<rollerscrpt>(), "crane"),
        })
        {
            Animator drum = null!;
            VehicleController vehicle = null!;
            using var h = DrivingHarness.Scene(() =>
            {
                var v = new GameObject(vehicleName);
                v.transform.position = new Vector3(0f, 50f, 0f);
                v.AddComponent<BoxCollider>();
                var rb = v.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                vehicle = v.AddComponent<VehicleController>();
                // The roller starts looking once its vehicle is under way.
                var roller = new GameObject("drum");
                // The drum stays inactive until the velocity is set, since a roller that ran
                // earlier would see a standing vehicle and could change the animator before the
                // measurement.
                roller.SetActive(false);
                drum = roller.AddComponent<Animator>();
                drum.enabled = playing;
                script(roller);
            });
            vehicle.GetComponent<Rigidbody>()!.velocity = new Vector3(MetresPerSecond(speed), 0f, 0f);
            drum.gameObject.SetActive(true);
            h.Step(3);
            // The exact match guards the rows at 2: a speed off by one rounding step would test a
            // different branch.
            Assert.Equal(speed, vehicle.speed);
            Assert.Equal(playsAfter, drum.enabled);
        }
    }

    [Fact]
    public void A_roller_without_its_vehicle_leaves_its_animation_as_it_is()
    {
        // The scene holds no vehicle at all, so the roller has to get through its frames without
        // an exception and leave the animator enabled.
        Animator drum = null!;
        using var h = DrivingHarness.Scene(() =>
        {
            drum = new GameObject("drum").AddComponent<Animator>();
            drum.gameObject.AddComponent<roller123>();
        });
        h.Step(3);
        Assert.True(drum.enabled);
        Assert.Empty(h.exceptions);
    }

    /// <summary>A velocity whose speed reads exactly <paramref name="kmh"/> km/h.</summary>
    private static float MetresPerSecond(float kmh)
    {
        // Dividing by 3.6 and multiplying back can miss the wanted number by a rounding step. The
        // loops move to the neighbouring float until the product matches, starting for 2 km/h from
        // about 0.5556 m/s.
        var v = kmh / 3.6f;
        while (v * 3.6f < kmh) v = MathF.BitIncrement(v);
        while (v * 3.6f > kmh) v = MathF.BitDecrement(v);
        return v;
    }
}
