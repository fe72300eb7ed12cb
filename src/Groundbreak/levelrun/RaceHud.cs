using System.Globalization;
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// The race HUD: place in the running order, lap, speed, the clock (counting up, or down in a time
/// trial), the countdown to the start, and the arrow over the player's car that points at the
/// next checkpoint.
/// </summary>
public sealed class RaceHud : Behaviour
{
    public RaceRun run = null!;
    public Text place = null!;
    public Text lapText = null!;
    public Text clock = null!;
    public Text countdown = null!;
    public Text title = null!;
    public Text speed = null!;
    /// <summary>The 3D arrow that floats over the player's car.</summary>
    public Transform arrow = null!;

    /// <summary>How high over the car's origin the arrow floats.</summary>
    internal const float ArrowHeight = 3.2f;

    private float _sinceStart;

    protected override void Start()
    {
        if (RaceEvents.Get(Prefs.GetInt(PrefKeys.LevelNumber)) is { } e) title.text = e.title;
    }

    protected override void LateUpdate()
    {
        _sinceStart += Time.deltaTime;
        place.text = run.position + " / " + run.racers;
        var mode = run.raceEvent?.mode;
        lapText.text = mode == RaceMode.Knockout
            ? "Lap " + (run.lapsDone + 1)
            : "Lap " + Math.Min(run.lapsDone + 1, run.lapsNeeded) + " / " + run.lapsNeeded;
        clock.text = mode == RaceMode.TimeTrial ? Clock(MathF.Ceiling(run.timeLeft - 1e-4f)) : Clock(MathF.Floor(run.raceTime));

        var toGo = CarGet.StartDelay - _sinceStart;
        countdown.text = run.started
            ? _sinceStart < CarGet.StartDelay + 1.5f ? "GO!" : ""
            : toGo <= 3f ? MathF.Ceiling(toGo).ToString(CultureInfo.InvariantCulture) : toGo <= 8f ? "Get ready" : "";

        speed.text = (run.player?.GetComponent<VehicleController>() is { } vc ? (int)MathF.Round(vc.speed) : 0).ToString(CultureInfo.InvariantCulture) + " km/h";

        if (run.player is not { activeInHierarchy: true } car || run.ended)
        {
            arrow.gameObject.SetActive(false);
            return;
        }
        arrow.gameObject.SetActive(true);
        arrow.position = car.transform.position + new Vector3(0f, ArrowHeight, 0f);
        var ring = CarCheckpoint.checkPointArray;
        if (CarCheckpoint.currentCheckpoint < ring.Length)
        {
            var to = ring[CarCheckpoint.currentCheckpoint].transform.position - arrow.position;
            arrow.eulerAngles = new Vector3(0f, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg, 0f);
        }
    }

    /// <summary>Whole seconds as minutes and seconds, "01:30".</summary>
    internal static string Clock(float seconds)
    {
        var s = (int)MathF.Max(0f, seconds);
        return (s / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
