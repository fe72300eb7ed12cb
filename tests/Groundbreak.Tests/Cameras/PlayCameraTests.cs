/*
 * Runs a PlayCamera behind a gravity-free machine in a small scene and checks where it sits, how
 * it turns and what it shows. Build creates both and returns once the first frame has run, so a
 * test starts with the camera already attached. Tests then set the machine's velocity or heading
 * directly, step frames and read the camera back, often as a yaw from CameraYawAround. Each test
 * disposes its own harness.
 */
using Groundbreak.Cameras;

namespace Groundbreak.Tests.Cameras;

public sealed class PlayCameraTests
{
    /// <summary>
    /// The locals are filled inside the scene builder, which Scene runs before it returns, so the
    /// null placeholders are never handed out. The callback runs after the camera component exists
    /// but before the first frame step, which lets a test set its fields or add objects in time.
    /// </summary>
    private static (GameHarness h, PlayCamera cam, Rigidbody car) Build(float yaw = 0f, Action<PlayCamera>? more = null, IReadOnlyDictionary<string, int>? prefs = null)
    {
        PlayCamera cam = null!;
        Rigidbody car = null!;
        var h = DrivingHarness.Scene(() =>
        {
            car = DrivingHarness.FreeMachine(position: new Vector3(0f, 1f, 0f), yaw: yaw);
            var go = new GameObject("VehicleCamera");
            // Far from the chase position, so a camera that failed to attach would show up in the
            // offset checks.
            go.transform.position = new Vector3(40f, 30f, 40f);
            go.AddComponent<Camera>();
            cam = go.AddComponent<PlayCamera>();
            more?.Invoke(cam);
        }, prefs);
        return (h, cam, car);
    }

    /// <summary>
    /// Zero means the camera looks along +z and 90 along +x: a camera 6 m to the −x side gives
    /// Atan2(6, 0) = 90. Height is ignored.
    /// </summary>
    private static float CameraYawAround(Transform car, Transform cam)
    {
        // The yaw of the direction from the camera to the machine.
        var d = car.position - cam.position;
        return Mathf.SignedAngle(MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg);
    }

    [Fact]
    public void A_machine_found_by_its_tag_gets_the_camera_behind_it_lower_at_standstill()
    {
        var (h, cam, car) = Build(yaw: 90f);
        using var _ = h;
        Assert.Same(car.transform, cam.playerCar);
        Assert.Same(car, cam.playerRigid);
        var offset = cam.transform.position - car.transform.position;
        // Yaw 90 faces the machine along +x, so 6 m behind it is −x.
        Assert.Equal(-6f, offset.X, 2);
        Assert.Equal(0f, offset.Z, 2);
        Assert.Equal(1f, offset.Y, 2);   // height 2, one lower at standstill
        Assert.Equal(50f, cam.cam!.fieldOfView, 2);
        Assert.Equal(0f, Mathf.SignedAngle(cam.transform.eulerAngles.Z), 2);
    }

    [Fact]
    public void At_standstill_the_camera_does_not_turn_with_the_machine_and_catches_up_once_it_moves()
    {
        var (h, cam, car) = Build();
        using var _ = h;
        car.transform.eulerAngles = new Vector3(0f, 60f, 0f);
        h.StepSeconds(2f);
        // The machine has turned 60 degrees, yet the camera still looks along its old heading
        // because the damping rate is zero at rest.
        Assert.Equal(0f, CameraYawAround(car.transform, cam.transform), 1);
        Assert.Equal(0f, cam.rotationDamping);

        car.velocity = car.transform.forward * 15f;   // scaled 45: the full rate
        h.StepSeconds(3f);
        Assert.Equal(3f, cam.rotationDamping, 3);
        // Turning is gradual, so the range allows a small remainder short of 60 degrees.
        Assert.InRange(CameraYawAround(car.transform, cam.transform), 58f, 61f);
        Assert.Equal(2f, cam.transform.position.Y - car.transform.position.Y, 1);
    }

    /// <summary>
    /// The camera works on three times the forward speed and swings round below −10, so the two
    /// cases sit either side of −3.33.
    /// </summary>
    [Theory]
    [InlineData(-5f, true)]     // 3 × −5 = −15: reversing
    [InlineData(-3f, false)]    // 3 × −3 = −9: not yet
    public void Reversing_faster_than_ten_thirds_swings_the_camera_round_to_the_front(float backwards, bool swings)
    {
        var (h, cam, car) = Build();
        using var _ = h;
        car.velocity = new Vector3(0f, 0f, backwards);
        h.StepSeconds(8f);
        var yaw = CameraYawAround(car.transform, cam.transform);
        // Near half a turn the signed yaw can read as +179 or −179, so only its size is compared.
        if (swings) Assert.InRange(MathF.Abs(yaw), 170f, 180f);
        else Assert.InRange(yaw, -2f, 2f);
    }

    /// <summary>
    /// The cases follow 50 + 0.4 × speed, capped at 70: speed 25 gives 60, speed 50 just reaches
    /// the cap and 120 stays there. One frame is enough, so the widening is not eased in.
    /// </summary>
    [Theory]
    [InlineData(0f, 50f)]
    [InlineData(25f, 60f)]
    [InlineData(50f, 70f)]
    [InlineData(120f, 70f)]
    public void The_field_of_view_widens_with_speed_up_to_its_maximum(float speed, float fov)
    {
        var (h, cam, car) = Build();
        using var _ = h;
        car.velocity = new Vector3(0f, 0f, speed);
        h.Step();
        Assert.Equal(fov, cam.cam!.fieldOfView, 1);
    }

    /// <summary>
    /// Sideways 100 exceeds both limits, giving roll 10 and tilt target −35; sideways 4 exceeds
    /// neither, giving roll 4 and tilt −4. The tilt takes the opposite sign to the sideways speed.
    /// </summary>
    [Theory]
    [InlineData(100f)]
    [InlineData(-100f)]
    [InlineData(4f)]
    public void The_roll_never_passes_10_degrees_and_the_tilt_target_stays_within_35(float sideways)
    {
        var (h, cam, car) = Build();
        using var _ = h;
        car.velocity = new Vector3(sideways, 0f, 0f);
        var maxRoll = 0f;
        for (var i = 0; i < 240; i++)
        {
            h.Step();
            // Euler angles may come back as 350 for −10, so the roll is made signed before its
            // size is taken.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(Mathf.SignedAngle(cam.transform.eulerAngles.Z)));
            Assert.InRange(cam.tiltAngle, -35f, 35f);
        }
        var expected = MathF.Min(MathF.Abs(sideways), 10f);
        Assert.Equal(expected, maxRoll, 0);
        Assert.Equal(-MathF.Sign(sideways) * MathF.Min(MathF.Abs(sideways), 35f), cam.tiltAngle, 0);
    }

    [Fact]
    public void A_wall_behind_the_machine_pulls_the_camera_in_front_of_it()
    {
        var (h, cam, car) = Build(more: _ =>
        {
            var wall = new GameObject("wall");
            wall.transform.position = new Vector3(0f, 2f, -4f);
            wall.AddComponent<BoxCollider>().size = new Vector3(20f, 10f, 0.5f);
        });
        using var _ = h;
        h.Step(5);
        // The wall is 0.5 m deep around z −4, so its near face is at −3.75; unobstructed, the
        // camera would sit 6 m back, beyond it.
        Assert.True(cam.transform.position.Z > -3.75f, $"the camera sits at z {cam.transform.position.Z}, inside or behind the wall");
        Assert.True(cam.transform.position.Z < car.transform.position.Z);
        // Looking along the same line at the machine all the same.
        Assert.Equal(0f, CameraYawAround(car.transform, cam.transform), 1);
    }

    [Fact]
    public void A_machine_switched_off_hands_the_camera_to_the_next_one_tagged_player()
    {
        Rigidbody second = null!;
        var (h, cam, car) = Build(more: _ =>
        {
            second = DrivingHarness.FreeMachine("second", new Vector3(100f, 1f, 0f), 180f);
            // Switched off before the first frame, so the tag search can only find the first
            // machine.
            second.gameObject.SetActive(false);
        });
        using var _ = h;
        car.gameObject.SetActive(false);
        second.gameObject.SetActive(true);
        h.Step();
        Assert.Same(second.transform, cam.playerCar);
        Assert.Same(second, cam.playerRigid);
        // The second machine faces −z, so behind it is +z.
        Assert.Equal(6f, cam.transform.position.Z - second.transform.position.Z, 1);
    }

    /// <summary>
    /// Pressing swaps 0 and 1, picture and stored value together: 0 shows btn, then tilt with 1,
    /// then btn with 0. A stored 2 is neither, so the scene's own picture and the value both
    /// survive presses.
    /// </summary>
    [Theory]
    [InlineData(0, "tilt", 1, "btn", 0)]
    [InlineData(1, "btn", 0, "tilt", 1)]
    [InlineData(2, "authored", 2, "authored", 2)]
    public void The_steering_button_picture_follows_the_stored_choice(int stored, string afterPress, int storedAfterPress, string afterSecond, int storedAfterSecond)
    {
        var sprites = new Dictionary<string, Sprite>
        {
            ["btn"] = new("btn", new Texture2D(1, 1)),
            ["tilt"] = new("tilt", new Texture2D(1, 1)),
            ["authored"] = new("authored", new Texture2D(1, 1)),
        };
        Image picture = null!;
        var (h, cam, _) = Build(more: c =>
        {
            var canvas = UIBuild.Canvas("Controls");
            picture = UIBuild.Image("Steer", canvas.transform, AnchorPreset.TopLeft, new(20f, -20f), new(80f, 80f), Color.white, sprites["authored"]);
            c.sterBtn = picture.gameObject;
            c.btn = sprites["btn"];
            c.tilt = sprites["tilt"];
        }, prefs: new Dictionary<string, int> { ["steerbutton"] = stored });
        using var _h = h;
        Assert.Equal(stored switch { 0 => "btn", 1 => "tilt", _ => "authored" }, picture.sprite!.name);

        cam.ChangeCaring();
        Assert.Equal(afterPress, picture.sprite!.name);
        Assert.Equal(storedAfterPress, Prefs.GetInt("steerbutton"));
        cam.ChangeCaring();
        Assert.Equal(afterSecond, picture.sprite!.name);
        Assert.Equal(storedAfterSecond, Prefs.GetInt("steerbutton"));
    }
}
