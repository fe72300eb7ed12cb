using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// Steers the player's machine towards a point with the driving keys, one frame at a time: W for gas,
/// S to brake (and to reverse from standstill), A and D to steer. A point inside the turning circle
/// behind the machine makes a wheeled machine back up with the wheels turned the other way first.
/// </summary>
public sealed class Driver
{
    /// <summary>Heading error (degrees) under which the machine drives straight.</summary>
    public float steerDeadZone { get; set; } = 3f;

    /// <summary>Speed (km/h) kept while far from the point; null for 90 % of the machine's top speed, at most 45.</summary>
    public float? cruiseSpeed { get; set; }

    /// <summary>Speed (km/h) for a sharp turn.</summary>
    public float turnSpeed { get; set; } = 12f;

    /// <summary>A point behind the machine and nearer than this (metres) makes a wheeled machine back up first.</summary>
    public float backUpDistance { get; set; } = 12f;

    /// <summary>How long (game seconds) one backing-up manoeuvre lasts.</summary>
    public float backUpSeconds { get; set; } = 2f;

    /// <summary>Speed (km/h) the machine backs up at.</summary>
    public float reverseSpeed { get; set; } = 8f;

    /// <summary>Metres driven so far (from the speedometer).</summary>
    public float travelled { get; private set; }

    private float _backingUntil = float.NegativeInfinity;
    private float _backSteer;

    /// <summary>True while a backing-up manoeuvre runs.</summary>
    public bool backingUp => Time.time < _backingUntil;

    /// <summary>Starts backing up for <paramref name="seconds"/>, wheels turned against <paramref name="error"/> (degrees).</summary>
    public void BackUp(float seconds, float error)
    {
        _backingUntil = Time.time + seconds;
        _backSteer = -error;
    }

    /// <summary>One frame towards <paramref name="goal"/>; with <paramref name="stop"/> it slows down for the last metres.</summary>
    public void Towards(PilotHands hands, Vector3 goal, bool stop)
    {
        if (PilotWorld.machine is not { } machine || PilotWorld.vehicle is not { } vehicle)
        {
            hands.ReleaseDriving();
            return;
        }
        var distance = PilotWorld.FlatDistance(goal, machine.transform.position);
        var error = HeadingError(machine.transform, goal);
        travelled += MathF.Abs(vehicle.speed) / 3.6f * Time.deltaTime;
        if (!backingUp && !vehicle.tracked && MathF.Abs(error) > 100f && distance < backUpDistance) BackUp(backUpSeconds, error);
        if (backingUp)
        {
            hands.Drive(false, vehicle.forwardSpeed > -reverseSpeed, _backSteer < -steerDeadZone, _backSteer > steerDeadZone);
            return;
        }
        var cruise = cruiseSpeed ?? MathF.Min(45f, vehicle.topSpeed * 0.9f);
        var wanted = MathF.Abs(error) > 45f ? turnSpeed : stop ? MathF.Min(cruise, 6f + distance * 1.5f) : cruise;
        hands.Drive(vehicle.speed < wanted, vehicle.speed > wanted + 8f, error < -steerDeadZone, error > steerDeadZone);
    }

    /// <summary>One frame of braking with the wheels straight; true once the machine stands still.</summary>
    public static bool Brake(PilotHands hands)
    {
        var moving = PilotWorld.vehicle is { } v && v.speed >= 0.5f;
        // S brakes a machine going forwards but drives one going backwards on in reverse: a machine
        // that has rolled back is braked with W (at long frames it had reversed for good).
        var backwards = moving && PilotWorld.vehicle!.forwardSpeed < 0f;
        hands.Drive(backwards, moving && !backwards, false, false);
        if (!moving) hands.ReleaseDriving();
        return !moving;
    }

    /// <summary>Signed angle (degrees, positive to the right) from the machine's heading to <paramref name="goal"/>.</summary>
    public static float HeadingError(Transform t, Vector3 goal)
    {
        var to = goal - t.position;
        var f = t.forward;
        var wanted = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
        var heading = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        return Mathf.DeltaAngle(heading, wanted);
    }
}
