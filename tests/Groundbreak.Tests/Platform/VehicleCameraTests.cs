/*
 * Checks where the chase camera ends up, where it looks and how wide its view is while the car it
 * follows stands, turns, speeds up, reverses or has a wall behind it. Start builds ground, a car
 * tagged Player and the camera, then steps half a second so a test begins with both settled. The
 * tests drive the car through its controller, step the harness and compare world positions; they
 * own the returned harness and dispose it.
 */
namespace Groundbreak.Tests.Platform;

public sealed class VehicleCameraTests
{
    /// <summary>
    /// The extra builder runs inside the scene callback, so whatever it adds, such as the wall, is
    /// there before the first step.
    /// </summary>
    private static (GameHarness h, VehicleController car, VehicleCamera cam) Start(Action? more = null)
    {
        VehicleController? car = null;
        VehicleCamera? cam = null;
        var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            car = VehicleRig.Car("car", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 0f), tag: "Player");
            var go = new GameObject("VehCamera");
            go.AddComponent<Camera>();
            cam = go.AddComponent<VehicleCamera>();
            more?.Invoke();
        }));
        h.StepSeconds(0.5f);
        return (h, car!, cam!);
    }

    [Fact]
    public void The_camera_sits_behind_and_above_the_player_and_looks_at_it()
    {
        var (h, car, cam) = Start();
        using var _ = h;
        var p = cam.transform.position;
        Assert.Same(car.transform, cam.followed);
        Assert.Equal(0f, p.X, 1);
        // The car faces +z from the origin, so behind it means a z of minus the camera's distance.
        Assert.Equal(-cam.distance, p.Z, 1);
        Assert.Equal(car.transform.position.Y + cam.height, p.Y, 1);
        var toCar = Vector3.Normalize(car.transform.position + Vector3.UnitY * cam.heightOffset - p);
        Assert.True(Vector3.Dot(cam.transform.forward, toCar) > 0.99f);
        Assert.Equal(cam.minimumFOV, cam.GetComponent<Camera>()!.fieldOfView, 1);
    }

    [Fact]
    public void The_camera_follows_the_heading_with_a_lag_widens_its_view_with_speed_and_swings_round_when_reversing()
    {
        var (h, car, cam) = Start();
        using var _ = h;
        // A yaw of 90° points the nose from +z to +x.
        car.rigidbody!.rotation = Rotations.Euler(0f, 90f, 0f);
        h.Step();
        // Not at once...
        Assert.True(cam.transform.position.Z < -cam.distance * 0.8f);
        // ...but within a couple of seconds it is behind the turned car (to its -x side).
        h.StepSeconds(3f);
        Assert.True(cam.transform.position.X < -cam.distance * 0.95f, $"camera at {cam.transform.position}");

        car.throttle = 1f;
        h.StepUntil(() => car.speed > 70f, 15f, "70 km/h");
        var fov = cam.GetComponent<Camera>()!.fieldOfView;
        Assert.InRange(fov, cam.minimumFOV + 0.4f * (cam.maximumFOV - cam.minimumFOV), cam.maximumFOV);
        // Looks ahead of the car along its motion.
        Assert.True(Vector3.Dot(cam.transform.forward, Vector3.UnitX) > 0.9f);

        car.throttle = -1f;
        // Speeds are in km/h. Rolling towards -x, the camera has to move to the car's +x side,
        // ahead of its nose.
        h.StepUntil(() => car.forwardSpeed < -18f, 15f, "reversing");
        h.StepSeconds(2f);
        Assert.True(cam.transform.position.X > car.transform.position.X + cam.distance * 0.8f, "the camera did not swing to the front");
    }

    [Fact]
    public void A_wall_between_car_and_camera_pulls_the_camera_in_front_of_it()
    {
        var (h, car, cam) = Start(() => Build.Box("wall", new Vector3(0f, 2f, -4f), new Vector3(10f, 4f, 0.5f)));
        using var _ = h;
        h.StepSeconds(0.5f);
        var p = cam.transform.position;
        // The wall is centred on z = -4 and 0.5 thick, so its near face is at -3.75; the camera
        // must clear that by 0.1.
        Assert.True(p.Z > -3.75f + 0.1f, $"camera inside or behind the wall at z = {p.Z}");
        Assert.True(p.Z < car.transform.position.Z, "camera went past the car");
        // The car's own body never pulls the camera in.
        Assert.Equal(VehicleCamera.ClearView(new Vector3(0f, 1f, 0f), new Vector3(0f, 2f, -3f), car.rigidbody), new Vector3(0f, 2f, -3f));
    }
}
