using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The race event screen: opens the event buttons the shared unlock counter allows, shows the
/// chosen event's information panel and starts the race scene with the last chosen event.
/// </summary>
public sealed class LevelSetting : Behaviour
{
    /// <summary>Lockable event buttons, from event 2 on.</summary>
    public GameObject[] btn = [];
    /// <summary>Their lock overlays.</summary>
    public GameObject[] loc = [];
    public GameObject instr = null!;
    public Image mode = null!;
    public Sprite? clasmode;
    public Sprite? knockmode;
    public Sprite? timemode;
    public Sprite? onemode;
    public Image lap = null!;
    public Sprite? laps;
    public Sprite? knocks;
    public Sprite? time;
    public Text lapknocktime = null!;
    public Text racernum = null!;
    public Image maps = null!;
    public Sprite? map1;
    public Sprite? map2;
    public Sprite? map3;
    public Text Descr = null!;
    public Text carname = null!;
    public Canvas loading = null!;
    public AudioSource? button;
    public AudioSource? RaceButton;

    /// <summary>Names of the race cars by "BusNumber".</summary>
    internal static readonly string[] CarNames = ["Mercedes", "Shubert", "Jafeerson", "Lassiter", "SmithCoupe"];

    protected override void Start()
    {
        if (Prefs.GetInt(PrefKeys.LockNumb) < Prefs.GetInt(PrefKeys.LevelNumber))
            Prefs.SetInt(PrefKeys.LockNumb, Prefs.GetInt(PrefKeys.LevelNumber));
        Debug.Log("lock level " + Prefs.GetInt(PrefKeys.LevelNumber));
        Debug.Log("lock " + Prefs.GetInt(PrefKeys.LockNumb));
        // The counter is shared with the first site and a won race may raise it to 20: only the
        // buttons that exist are opened.
        for (var i = 0; i <= Prefs.GetInt(PrefKeys.LockNumb) - 2; i++)
        {
            if (i < btn.Length && btn[i].GetComponent<Button>() is { } b) b.interactable = true;
            if (i < loc.Length) loc[i].SetActive(false);
        }
        Prefs.SetInt(PrefKeys.Winning, 0);
    }

    protected override void Update()
    {
        var car = Prefs.GetInt(PrefKeys.BusNumber);
        if (car >= 0 && car < CarNames.Length) carname.text = CarNames[car];
    }

    public void Level1() => Choose(1);

    public void Level2() => Choose(2);

    public void Level3() => Choose(3);

    public void Level4() => Choose(4);

    public void Level5() => Choose(5);

    public void Level6() => Choose(6);

    public void Level7() => Choose(7);

    public void Level8() => Choose(8);

    public void Level9() => Choose(9);

    public void Level10() => Choose(10);

    public void Level11() => Choose(11);

    public void Level12() => Choose(12);

    /// <summary>Starts the race scene with whatever event is stored.</summary>
    public void race()
    {
        Click.Play(RaceButton);
        loading.enabled = true;
        SceneManager.LoadScene("Game");
    }

    /// <summary>Closes the information panel.</summary>
    public void back()
    {
        Click.Play(button);
        instr.SetActive(false);
    }

    /// <summary>Leaves the race mode for the main menu's start screen.</summary>
    public void mainmenu()
    {
        Click.Play(button);
        SceneManager.LoadScene(1);
    }

    private void Choose(int k)
    {
        Click.Play(button);
        var e = RaceEvents.Get(k)!;
        Prefs.SetInt(PrefKeys.LevelNumber, k);
        Prefs.SetInt(PrefKeys.TrackNumber, e.track);
        instr.SetActive(true);
        mode.sprite = e.mode switch
        {
            RaceMode.Classic => clasmode,
            RaceMode.Knockout => knockmode,
            RaceMode.TimeTrial => timemode,
            _ => onemode,
        };
        lap.sprite = e.mode switch
        {
            RaceMode.Knockout => knocks,
            RaceMode.TimeTrial => time,
            _ => laps,
        };
        lapknocktime.text = e.counter;
        racernum.text = RaceEvent.Racers;
        maps.sprite = e.track switch
        {
            1 => map1,
            2 => map2,
            _ => map3,
        };
        Descr.text = e.description;
    }
}
