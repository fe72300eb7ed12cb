using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The level list: one group of level buttons per site. When the list is created it opens the
/// buttons the stored unlock counters allow (it only ever opens them); a level button stores the
/// level, shows the loading canvas, reports the level start and loads the level scene 3 s later.
/// </summary>
public sealed class Levels : Behaviour
{
    /// <summary>The scene's level list, stored when its object is created.</summary>
    public static Levels? le;

    /// <summary>Lockable level buttons of the first site, from level 2 on.</summary>
    public GameObject[] btn = [];
    /// <summary>Their lock overlays.</summary>
    public GameObject[] loc = [];
    /// <summary>Lockable level buttons of the second site, from level 2 on.</summary>
    public GameObject[] btn1 = [];
    /// <summary>Their lock overlays.</summary>
    public GameObject[] loc1 = [];
    public GameObject env1lvl = null!;
    public GameObject env2lvl = null!;
    public Canvas loading = null!;
    public AudioSource? button;

    /// <summary>Seconds between a level press and the level scene.</summary>
    internal const float LoadDelay = 3f;

    protected override void Awake()
    {
        lvllock();
        le = this;
        switch (Prefs.GetInt(PrefKeys.Env))
        {
            case 1: env1lvl.SetActive(true); break;
            case 2: env2lvl.SetActive(true); break;
        }
    }

    /// <summary>Turns the stored unlock counters into open buttons for the stored site.</summary>
    public void lvllock()
    {
        Debug.Log("LevelNumber " + Prefs.GetInt(PrefKeys.LevelNumber));
        Debug.Log("lockNumb " + Prefs.GetInt(PrefKeys.LockNumb));
        Debug.Log("player " + Prefs.GetInt(PrefKeys.LevelNumber1));
        Debug.Log("lockNumb1 " + Prefs.GetInt(PrefKeys.LockNumb1));
        switch (Prefs.GetInt(PrefKeys.Env))
        {
            case 1:
                Debug.Log("LevelNumber " + Prefs.GetInt(PrefKeys.LevelNumber));
                Debug.Log("lockNumb " + Prefs.GetInt(PrefKeys.LockNumb));
                if (Prefs.GetInt(PrefKeys.LockNumb) < Prefs.GetInt(PrefKeys.LevelNumber) && ProgressRange.Trusted(Prefs.GetInt(PrefKeys.LevelNumber), ProgressRange.LevelNumberMax))
                    Prefs.SetInt(PrefKeys.LockNumb, Prefs.GetInt(PrefKeys.LevelNumber));
                Open(btn, loc, Prefs.GetInt(PrefKeys.LockNumb));
                if (Prefs.GetInt(PrefKeys.LockNumb) == 0) Prefs.SetInt(PrefKeys.LockNumb, 1);
                break;
            case 2:
                if (Prefs.GetInt(PrefKeys.LockNumb1) == 0) Prefs.SetInt(PrefKeys.LockNumb1, 1);
                Debug.Log("player " + Prefs.GetInt(PrefKeys.LevelNumber1));
                Debug.Log("lockNumb1 " + Prefs.GetInt(PrefKeys.LockNumb1));
                if (Prefs.GetInt(PrefKeys.LockNumb1) < Prefs.GetInt(PrefKeys.LevelNumber1) && ProgressRange.Trusted(Prefs.GetInt(PrefKeys.LevelNumber1), ProgressRange.LevelNumber1Max))
                    Prefs.SetInt(PrefKeys.LockNumb1, Prefs.GetInt(PrefKeys.LevelNumber1));
                Open(btn1, loc1, Prefs.GetInt(PrefKeys.LockNumb1));
                break;
        }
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

    public void Level13() => Choose(13);

    public void Level14() => Choose(14);

    public void Level15() => Choose(15);

    public void Level16() => Choose(16);

    public void Level17() => Choose(17);

    public void Level18() => Choose(18);

    public void Level19() => Choose(19);

    public void spcllvl() => Prefs.SetInt(PrefKeys.Spcllvl, 11);

    public void spcllvloff() => Prefs.SetInt(PrefKeys.Spcllvl, 0);

    /// <summary>Carries the chosen level over to the second site's progress marker and shows the loading canvas.</summary>
    public void ad()
    {
        Prefs.SetInt(PrefKeys.LevelNumber1, Prefs.GetInt(PrefKeys.LevelNumber));
        loading.enabled = true;
    }

    public void mc() => SceneManager.LoadScene("Game4");

    /// <summary>Reports the start of level <paramref name="i"/> of the stored site.</summary>
    public void OnCheck_LevelAnalytics(int i)
    {
        Debug.Log("Set Custom Events    Level_" + i);
        switch (Prefs.GetInt(PrefKeys.Env))
        {
            case 1:
                Analytics.CustomEvent("Lvl_env1start_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Dictionary<string, object?> { ["Level "] = i });
                break;
            case 2:
                Analytics.CustomEvent("Lvl_env2start_" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Dictionary<string, object?> { ["Level "] = i });
                break;
        }
    }

    private void Choose(int k)
    {
        Click.Play(button);
        Prefs.SetInt(PrefKeys.LevelNumber, k);
        loading.enabled = true;
        Time.timeScale = 1f;
        ad();
        Invoke(nameof(mc), LoadDelay);
        if (k is >= 1 and <= 10) OnCheck_LevelAnalytics(k);
    }

    /// <summary>
    /// Opens the first <paramref name="counter"/> − 1 lockable buttons. A counter beyond the list (a
    /// won race can raise the first site's counter up to 20) opens only the buttons that exist.
    /// </summary>
    private static void Open(GameObject[] buttons, GameObject[] locks, int counter)
    {
        for (var i = 0; i <= counter - 2; i++)
        {
            if (i < buttons.Length && buttons[i].GetComponent<Button>() is { } b) b.interactable = true;
            if (i < locks.Length) locks[i].SetActive(false);
        }
    }
}
