/*
 * Drives a physical car with AIDriver through whole runs and checks where it ends up, not single
 * steering decisions. Each test builds ground, car and waypoints inside the scene callback, then
 * steps the harness until a condition holds or a time limit is reached. The driver is given its
 * route in one of three ways: a set object whose children are the points, several sets, or a plain
 * array of transforms. Results are read from the car's position and speed and from the driver's
 * own counters.
 */
namespace Groundbreak.Tests.Platform;

public sealed class VehicleAITests
{
    /// <summary>A waypoint set object whose children are the corners of a loop, in driving order.</summary>
    internal static Transform Waypoints(string name, params Vector3[] points)
    {
        // The set stays at the origin, and the points are added in array order, so child order is
        // driving order.
        var set = new GameObject(name);
        for (var i = 0; i < points.Length; i++)
        {
            var wp = new GameObject("wp" + i);
            wp.transform.SetParent(set.transform, false);
            wp.transform.position = points[i];
        }
        return set.transform;
    }

    // A rounded rectangle, 80 m by 50 m, driven clockwise seen from above (right turns).
    internal static readonly Vector3[] Loop =
    [
        new(0, 0, 20), new(0, 0, 45), new(8, 0, 55), new(40, 0, 55), new(50, 0, 45),
        new(50, 0, 0), new(40, 0, -10), new(8, 0, -10), new(0, 0, 0),
    ];

    [Fact]
    public void An_AI_driver_goes_round_a_small_loop_passing_every_waypoint()
    {
        // Declared outside because the scene callback fills them in while the harness starts; they
        // can be used only after Start has returned.
        VehicleController? car = null;
        AIDriver? ai = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            var set = Waypoints("WayPoint1", Loop);
            // The car starts between the last waypoint (z 0) and the first (z 20), slightly above
            // its ride height so that it settles onto its wheels.
            car = VehicleRig.Car("ai", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 5f));
            ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointSet = set;
            ai.targetSpeed = 50f;
        }));
        var closest = Enumerable.Repeat(float.MaxValue, Loop.Length).ToArray();
        var fastest = 0f;
        // The condition also does the sampling: on each check it updates the nearest distance to
        // every waypoint and the top speed. Height is set to 0 because the waypoints lie on the
        // ground plane and the car's origin does not.
        h.StepUntil(() =>
        {
            var p = car!.transform.position;
            for (var i = 0; i < Loop.Length; i++) closest[i] = MathF.Min(closest[i], Vector3.Distance(new Vector3(p.X, 0f, p.Z), Loop[i]));
            fastest = MathF.Max(fastest, car.speed);
            return ai!.laps >= 2;
        }, 90f, "two laps");
        for (var i = 0; i < Loop.Length; i++) Assert.True(closest[i] < 5f, $"passed waypoint {i} at {closest[i]} m");
        // The target is 50: the car must get well up to speed, at least 30, and may overshoot by
        // no more than 2.
        Assert.InRange(fastest, 30f, 52f);
        // An up vector with Y above 0.9 leans less than about 26 degrees, so the car has not
        // rolled over.
        Assert.True(car!.transform.up.Y > 0.9f);
        // Two laps of nine points make at least 18.
        Assert.True(ai!.waypointsReached >= 2 * Loop.Length);
    }

    [Fact]
    public void A_path_that_does_not_loop_ends_at_its_last_waypoint_and_the_car_stops_there()
    {
        VehicleController? car = null;
        AIDriver? ai = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            var points = new[] { new Vector3(0, 0, 30), new Vector3(20, 0, 60), new Vector3(20, 0, 100) };
            car = VehicleRig.Car("ai", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 0f));
            ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypoints = [.. points.Select((p, i) => { var go = new GameObject("p" + i); go.transform.position = p; return go.transform; })];
            ai.loop = false;
        }));
        // Reaching the end and standing still are separate steps: finished is set first, and the
        // car then has 10 seconds to brake.
        h.StepUntil(() => ai!.finished, 40f, "the end of the path");
        h.StepUntil(() => car!.speed < 1f, 10f, "the car stopping");
        var p = car!.transform.position;
        Assert.True(Vector3.Distance(new Vector3(p.X, 0f, p.Z), new Vector3(20, 0, 100)) < 20f, $"stopped at {p}");
        // All three points count as reached, but a path that does not loop never completes a lap.
        Assert.Equal(3, ai!.waypointsReached);
        Assert.Equal(0, ai.laps);
    }

    [Fact]
    public void An_AI_driver_follows_the_active_set_of_several_and_disabling_it_brakes_the_car()
    {
        VehicleController? car = null;
        AIDriver? ai = null;
        Transform? a = null, b = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            a = Waypoints("WayPoint1", new Vector3(-40, 0, 40), new Vector3(-40, 0, 80));
            b = Waypoints("WayPoint2", new Vector3(40, 0, 40), new Vector3(40, 0, 80));
            // The inactive set comes first in the array, so a driver that simply took the first
            // entry would head for the wrong side.
            a.gameObject.SetActive(false);
            car = VehicleRig.Car("ai", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 0f));
            ai = car.gameObject.AddComponent<AIDriver>();
            ai.waypointSets = [a, b];
            ai.loop = false;
        }));
        h.StepSeconds(4f);
        // The sets lie at x -40 and 40, so the sign of X tells which one the car followed.
        Assert.True(car!.transform.position.X > 5f, $"drove towards the inactive set: {car.transform.position}");
        // Only the driver component is switched off; the car remains active and has to be braked
        // rather than left to roll on.
        ai!.enabled = false;
        h.StepUntil(() => car.speed < 1f, 8f, "the car stopping once its driver is off");
    }

    [Fact]
    public void A_driver_stuck_against_a_block_backs_off_and_gets_round_it()
    {
        VehicleController? car = null;
        AIDriver? ai = null;
        using var h = GameHarness.Start(Build.Scene(() =>
        {
            VehicleRig.Ground();
            // Something the size of a stalled car straight across its way.
            Build.Box("block", new Vector3(0f, 1f, 8f), new Vector3(4.5f, 2f, 2f));
            car = VehicleRig.Car("ai", new Vector3(0f, VehicleRig.RideHeight + 0.05f, 0f));
            ai = car.gameObject.AddComponent<AIDriver>();
            // The goal is straight ahead at z 40, and the block spans x -2.25 to 2.25 at z 7 to 9,
            // right across the direct line.
            var goal = new GameObject("goal");
            goal.transform.position = new Vector3(0f, 0f, 40f);
            ai.waypoints = [goal.transform];
            ai.loop = false;
        }));
        // Reaching the goal is the only proof asked for: a driver that kept pushing against the
        // block would run into the time limit.
        h.StepUntil(() => ai!.finished, 40f, "getting round the block to the goal");
    }
}
