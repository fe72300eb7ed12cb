using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// Referees a race once the cars are on the grid: holds the computer drivers until the barrier
/// opens, times the race, counts the player's laps from the checkpoint ring, lets the finish line
/// take the player only after a full lap, ends the race as lost when an opponent gets home first or
/// the time trial's clock runs out, as won when a time trial's laps are done in time or the
/// elimination has knocked out every other car, and keeps the running order for the HUD.
/// </summary>
public sealed class RaceRun : Behaviour
{
    public CarGet setup = null!;
    /// <summary>The centre line of each track (its children in driving order, first point at the finish).</summary>
    public Transform[] centreLines = [];
    /// <summary>The finish of each track.</summary>
    public game[] finishes = [];
    public Canvas EndCanvas = null!;
    public Canvas VehCanvas = null!;
    /// <summary>The knockout line's result panel: shown when the player is knocked out.</summary>
    public GameObject? knockedOut;

    /// <summary>Laps of a time-trial event.</summary>
    public const int TimeTrialLaps = 2;

    private readonly List<(GameObject car, LapProgress progress)> _field = [];
    private GameObject? _startLine;
    private int _lastCheckpoint;

    /// <summary>The event being raced (null when the stored number is no race event).</summary>
    public RaceEvent? raceEvent { get; private set; }

    /// <summary>The player's car.</summary>
    public GameObject? player { get; private set; }

    /// <summary>True once the barrier has opened.</summary>
    public bool started { get; private set; }

    /// <summary>Seconds since the barrier opened.</summary>
    public float raceTime { get; private set; }

    /// <summary>Full laps the player has driven through every checkpoint.</summary>
    public int lapsDone { get; private set; }

    /// <summary>Laps that finish the race (knockout races run until one car is left).</summary>
    public int lapsNeeded => raceEvent?.mode == RaceMode.TimeTrial ? TimeTrialLaps : 1;

    /// <summary>Seconds left of a time trial.</summary>
    public float timeLeft => MathF.Max(0f, RaceEvents.TimeTrialSeconds - raceTime);

    /// <summary>The player's place in the running order, 1 for the lead.</summary>
    public int position { get; private set; } = 1;

    /// <summary>Cars still racing, the player's included.</summary>
    public int racers { get; private set; } = 1;

    /// <summary>True once the race is decided.</summary>
    public bool ended { get; private set; }

    /// <summary>True when the race was won.</summary>
    public bool won { get; private set; }

    /// <summary>The player's progress round the track, metres.</summary>
    public float playerDistance => Progress(player)?.distance ?? 0f;

    /// <summary>The centre line of the raced track.</summary>
    public IReadOnlyList<Vector3> line { get; private set; } = [];

    /// <summary>The referee of the scene now running, or null outside a race.</summary>
    public static RaceRun? InScene() => SceneManager.GetActiveScene()?.FindObjectOfType<RaceRun>();

    protected override void Awake() => Time.timeScale = 1f;

    protected override void Start()
    {
        raceEvent = RaceEvents.Get(Prefs.GetInt(PrefKeys.LevelNumber));
        var track = Prefs.GetInt(PrefKeys.TrackNumber);
        player = GameObject.FindWithTag("Player");
        if (player is not null && Sensor(player) is { } sensor) sensor.SetActive(false);
        _startLine = track switch
        {
            1 => setup.StartLine1,
            2 => setup.StartLine2,
            3 => setup.StartLine3,
            _ => null,
        };
        if (track is >= 1 and <= 3 && track <= centreLines.Length)
        {
            var points = new List<Vector3>();
            foreach (var c in centreLines[track - 1].children) points.Add(c.position);
            line = points;
        }
        foreach (var car in Cars())
        {
            if (car.GetComponent<AIDriver>() is { } ai) ai.enabled = false;
            _field.Add((car, new LapProgress(line)));
        }
    }

    protected override void Update()
    {
        if (!started && (_startLine is null || !_startLine.activeSelf))
        {
            started = true;
            foreach (var (car, _) in _field)
            {
                if (car.GetComponent<AIDriver>() is { } ai) ai.enabled = true;
            }
        }
        if (started && !ended) raceTime += Time.deltaTime;
        // The finish's own panel decided it (the player parked in the finish volume).
        if (!ended && EndCanvas.enabled) End(won: Finish()?.imageComplete.activeSelf == true);
        if (!ended && knockedOut is { activeSelf: true })
        {
            // Out of the elimination: the car stops while the panel stands, before the race menu.
            VehCanvas.enabled = false;
            End(won: false);
        }

        CountLaps();
        Rank();
        if (ended || !started || raceEvent is null) return;

        switch (raceEvent.mode)
        {
            case RaceMode.TimeTrial when lapsDone >= TimeTrialLaps:
                Finish()?.WinCan();
                End(won: true);
                break;
            case RaceMode.TimeTrial when raceTime >= RaceEvents.TimeTrialSeconds:
                Lose();
                break;
            case RaceMode.Knockout when racers == 1 && player is { activeInHierarchy: true }:
                Finish()?.WinCan();
                End(won: true);
                break;
        }
    }

    /// <summary>A computer car has crossed the finish after a full lap: if the race is still open, it is lost.</summary>
    public void OpponentFinished(GameObject car)
    {
        if (ended || !started || Progress(car) is not { } p || p.distance < p.length * 0.9f) return;
        Lose();
    }

    private void Lose()
    {
        VehCanvas.enabled = false;
        Finish()?.EndCan();
        End(won: false);
    }

    private void End(bool won)
    {
        ended = true;
        this.won = won;
        // Once the race is decided the finish must not take the player's car again.
        if (player is not null && Sensor(player) is { } sensor) sensor.SetActive(false);
    }

    private void CountLaps()
    {
        var now = CarCheckpoint.currentCheckpoint;
        if (CarCheckpoint.checkPointArray.Length > 1 && _lastCheckpoint == CarCheckpoint.checkPointArray.Length - 1 && now == 0)
        {
            lapsDone++;
            // The finish takes the player once the laps are driven, not before: backing over it
            // from the grid, or cutting back across it, wins nothing.
            if (!ended && lapsDone >= lapsNeeded && player is not null && Sensor(player) is { } sensor) sensor.SetActive(true);
        }
        _lastCheckpoint = now;
    }

    private void Rank()
    {
        var mine = 0f;
        racers = 0;
        foreach (var (car, progress) in _field)
        {
            if (!car.activeInHierarchy) continue;
            racers++;
            progress.Update(car.transform.position);
            if (car == player) mine = progress.distance;
        }
        var ahead = 0;
        foreach (var (car, progress) in _field)
        {
            if (car != player && car.activeInHierarchy && progress.distance > mine) ahead++;
        }
        position = ahead + 1;
    }

    private game? Finish()
    {
        var track = Prefs.GetInt(PrefKeys.TrackNumber);
        return track >= 1 && track <= finishes.Length ? finishes[track - 1] : null;
    }

    private LapProgress? Progress(GameObject? car)
    {
        foreach (var (c, p) in _field)
        {
            if (c == car) return p;
        }
        return null;
    }

    private IEnumerable<GameObject> Cars()
    {
        if (player is not null) yield return player;
        foreach (var ai in new[] { setup.JafreersonAI, setup.SmithcoupeAI, setup.ShubertAI, setup.MercedesAI, setup.LassiterAI })
        {
            if (ai.activeInHierarchy) yield return ai;
        }
    }

    private static GameObject? Sensor(GameObject car) => car.transform.Find("parkingtag")?.gameObject;
}
