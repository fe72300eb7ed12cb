namespace Groundbreak.Tests.Harness;

/// <summary>
/// Drives the player's machine as a player at the keyboard would: it looks at the world to decide
/// (where the machine is, where it should go) but acts only with the driving keys, W for gas,
/// S for the brake, A and D to steer, one frame at a time.
/// </summary>
public sealed class Pilot(GameHarness h)
{
    /// <summary>Heading error (degrees) under which the pilot drives straight.</summary>
    public float steerDeadZone { get; set; } = 3f;

    /// <summary>Speed (km/h) the pilot keeps while still far from the target.</summary>
    public float cruiseSpeed { get; set; } = 30f;

    /// <summary>The machine being driven: the active object tagged "Player".</summary>
    public GameObject machine => GameObject.FindWithTag("Player") ?? throw new Xunit.Sdk.XunitException("no machine tagged Player");

    private VehicleController vehicle => machine.GetComponent<VehicleController>() ?? throw new Xunit.Sdk.XunitException("the machine has no vehicle controller");

    /// <summary>Flat distance from the machine to <paramref name="target"/>.</summary>
    public float DistanceTo(Vector3 target)
    {
        var d = target - machine.transform.position;
        d.Y = 0f;
        return d.Length();
    }

    /// <summary>
    /// Drives towards the point <paramref name="target"/> gives each frame until the machine is within
    /// <paramref name="radius"/> of it; with <paramref name="stop"/> it then brakes to a standstill.
    /// Fails after <paramref name="maxSeconds"/>.
    /// </summary>
    public void DriveTo(Func<Vector3> target, float radius, bool stop, float maxSeconds = 60f)
    {
        var limit = (int)(maxSeconds / GameHarness.FrameTime);
        var stuck = 0;
        for (var i = 0; i < limit; i++)
        {
            var goal = target();
            var distance = DistanceTo(goal);
            if (distance <= radius) break;
            var error = HeadingError(goal);
            // Too close to turn onto it (it sits inside the turning circle, behind or beside the
            // machine): back up with the wheels turned the other way, then try again.
            if (stuck > 0 || (!vehicle.tracked && MathF.Abs(error) > 100f && distance < backUpDistance))
            {
                if (stuck == 0) stuck = (int)(backUpSeconds / GameHarness.FrameTime);
                stuck--;
                Steer(-error);
                Input.SetKey(Key.W, false);
                Input.SetKey(Key.S, vehicle.forwardSpeed > -reverseSpeed);
                h.Step();
                continue;
            }
            Steer(error);
            // Slow down for sharp turns and for the last metres when the machine is to stop there.
            var wanted = MathF.Abs(error) > 45f ? turnSpeed : stop ? MathF.Min(cruiseSpeed, 6f + distance * 1.5f) : cruiseSpeed;
            Pedals(vehicle.speed < wanted, vehicle.speed > wanted + 8f);
            h.Step();
            travelled += vehicle.speed / 3.6f * GameHarness.FrameTime;
            if (i == limit - 1)
                throw new Xunit.Sdk.XunitException($"the pilot did not reach {goal} within {maxSeconds} s; the machine is at {machine.transform.position}, {distance:F1} m away");
        }
        Release();
        if (stop) Stop();
    }

    /// <summary>Speed (km/h) the pilot slows to for a sharp turn.</summary>
    public float turnSpeed { get; set; } = 12f;

    /// <summary>A target behind the machine and nearer than this (metres) makes a wheeled machine back up first.</summary>
    public float backUpDistance { get; set; } = 12f;

    /// <summary>How long (seconds) one backing-up manoeuvre lasts.</summary>
    public float backUpSeconds { get; set; } = 2f;

    /// <summary>Speed (km/h) the pilot backs up at.</summary>
    public float reverseSpeed { get; set; } = 8f;

    /// <summary>Metres driven under <see cref="DriveTo"/> so far (from the speedometer).</summary>
    public float travelled { get; private set; }

    /// <summary>Brakes until the machine stands still, then lets go of every key.</summary>
    public void Stop(float maxSeconds = 10f)
    {
        Steer(0f);
        h.StepUntil(() =>
        {
            var moving = vehicle.speed >= 0.5f;
            Pedals(false, moving);
            return !moving;
        }, maxSeconds, "the machine to stop");
        Release();
    }

    /// <summary>Lets go of every driving key.</summary>
    public void Release()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D }) Input.SetKey(k, false);
    }

    /// <summary>Signed angle (degrees, positive to the right) from the machine's heading to <paramref name="goal"/>.</summary>
    private float HeadingError(Vector3 goal)
    {
        var t = machine.transform;
        var to = goal - t.position;
        var f = t.forward;
        var wanted = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        var heading = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        return Mathf.DeltaAngle(heading, wanted);
    }

    private void Steer(float error)
    {
        Input.SetKey(Key.D, error > steerDeadZone);
        Input.SetKey(Key.A, error < -steerDeadZone);
    }

    private static void Pedals(bool gas, bool brake)
    {
        Input.SetKey(Key.W, gas && !brake);
        Input.SetKey(Key.S, brake);
    }
}
