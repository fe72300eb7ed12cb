using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Objectives;

/// <summary>
/// The knockout line of an elimination race: the last car over it in each lap is out. A computer
/// car that is last leaves the race; the player being last shows the result panel and returns to
/// the race menu 3 s later.
/// </summary>
public sealed class CheckKnock : Behaviour
{
    public Text knock = null!;
    /// <summary>Cars over the line in the current lap.</summary>
    public int i;
    /// <summary>Cars still in the race, the player included.</summary>
    public int j;
    /// <summary>The computer cars still in the race.</summary>
    public GameObject[] AICars = [];
    public GameObject WinorFail = null!;
    public Text WFText = null!;

    /// <summary>Seconds the result panel stands before the race menu loads.</summary>
    internal const float BackDelay = 3f;

    private readonly Dictionary<GameObject, int> _crossings = [];
    private int _lap = 1;

    protected override void Start() => AICars = GameObject.FindGameObjectsWithTag("Vehicle");

    protected override void Update()
    {
        AICars = GameObject.FindGameObjectsWithTag("Vehicle");
        j = AICars.Length + 1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var car = other.attachedRigidbody?.gameObject ?? other.gameObject;
        var tag = other.gameObject.tag;
        if (tag is not ("Vehicle" or "Player")) return;
        // Each car's own crossings count, so that a leader who laps the tail is not taken for the
        // last car of the lap: the lap is over when every car still in has crossed for it.
        _crossings[car] = _crossings.GetValueOrDefault(car) + 1;
        i = CrossedThisLap();
        if (i != j) return;
        knock.text = i + " One ";
        if (tag == "Vehicle") car.SetActive(false);
        else
        {
            // The player is last of the cars still in: that is the finishing place.
            Prefs.SetInt(PrefKeys.PlayerPos, j);
            WinorFail.SetActive(true);
            WFText.text = Prefs.GetInt(PrefKeys.PlayerPos) + "  Position";
            if (j > 1) Debug.Log("race lost");
            Invoke(nameof(func), BackDelay);
        }
        _lap++;
        i = CrossedThisLap();
    }

    /// <summary>Back to the race menu, telling it a knockout race has just ended.</summary>
    public void func()
    {
        SceneManager.LoadScene("PlayScreen");
        Prefs.SetInt(PrefKeys.Winning, 1);
    }

    private int CrossedThisLap()
    {
        var n = 0;
        foreach (var car in AICars)
        {
            if (car.activeInHierarchy && _crossings.GetValueOrDefault(car) >= _lap) n++;
        }
        if (GameObject.FindWithTag("Player") is { } player && _crossings.GetValueOrDefault(player) >= _lap) n++;
        return n;
    }
}
