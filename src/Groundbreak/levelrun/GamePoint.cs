/*
 * Turns a machine's contacts and a countdown into one of two endings, EndCanWin or EndCan. The
 * collision and trigger handlers mostly switch scene objects or schedule an ending with Invoke,
 * while Tick runs each frame to move the clock and measure holds. The two halves meet in TimerBool
 * and timeincr: a zone raises the flag, Tick adds up the seconds, and the zone's stay handler acts
 * once there are enough. A win passes through Advance, which stores progress, to WinCan. After a
 * loss, reward12 can put the attempt back in play with full time and lives.
 */
using System.Numerics;
using Groundbreak.Objectives;
using Groundbreak.Pilot;
using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// Runs one attempt at a level from the player's machine: the countdown and its display, the lives,
/// the win and loss routines with the result panel, the stand-still holds, the machine switches and
/// the reactions to every tagged zone and collision the machine meets.
/// </summary>
public sealed class GamePoint : Behaviour
{
    /// <summary>The running level controller, stored when its machine is created.</summary>
    public static GamePoint? game;

    /// <summary>Levels won since the game started.</summary>
    public static int counter_ana;

    internal const float Countdown = 300f;
    /// <summary>
    /// Hits on an "Object" that are survived: the count goes 2, 1, 0, and the fourth hit takes it
    /// to -1, which loses the level.
    /// </summary>
    internal const int Lives = 3;
    /// <summary>
    /// In km/h, the unit of the speed property; below this the machine counts as standing.
    /// </summary>
    internal const float StandStill = 1f;
    internal const float ParkingHold = 4.5f;
    internal const float SwitchHold = 5f;

    /// <summary>The result panel's note after a demo's win, instead of the next level opening.</summary>
    internal const string DemoNote = "Demo over. Press RETRY to play it yourself.";

    public Canvas EndCanvas = null!;
    public GameObject tryBtn = null!;
    public GameObject nextBtn = null!;
    public GameObject imageFailed = null!;
    public GameObject imageComplete = null!;
    public Text timing = null!;
    /// <summary>
    /// Seconds left, not seconds elapsed; it falls only while q.tim is set.
    /// </summary>
    public float timer = Countdown;
    public int minutes;
    public int seconds;
    public int live = Lives;
    public manage q = null!;
    public bool TimerBool;
    /// <summary>
    /// Seconds the current hold has lasted. Parking and switch zones share it, and Tick sets it
    /// back to zero in any frame that finds TimerBool off.
    /// </summary>
    public float timeincr;
    public GameObject parkingloading = null!;
    /// <summary>
    /// Set once the parking win is scheduled, so that the stay handler, which keeps running in the
    /// zone, does not schedule EndCanWin again.
    /// </summary>
    public bool win;
    public GameObject badMoveTxt = null!;
    public GameObject partic = null!;
    public AudioSource drilaudio = null!;
    public AudioSource rockfall = null!;
    public AudioSource mainaudio = null!;
    public GameObject arrow = null!;
    public GameObject water = null!;
    public GameObject paint = null!;
    public GameObject clay = null!;
    public GameObject clay1 = null!;
    public GameObject clay3 = null!;
    public GameObject clay4 = null!;
    public bool crane1;
    public GameObject doorbtn = null!;
    public GameObject cranebtn = null!;
    public GameObject[] ridbtn = new GameObject[2];
    public GameObject cranepanel = null!;
    public GameObject vehbtnoff = null!;
    public GameObject crandumm = null!;
    /// <summary>Where site 2's level content stands the crane model (none: the fixed place, which lies in another yard).</summary>
    public Transform? crandummsite2;
    public GameObject vehcann = null!;
    public GameObject vehcanv = null!;
    public GameObject vehcam = null!;
    public GameObject machine = null!;
    /// <summary>
    /// Must hold four objects: 0, 1 and 3 come on with the level 6 switch, and 2 follows four
    /// seconds later through rock.
    /// </summary>
    public GameObject[] lvl6 = new GameObject[4];
    /// <summary>
    /// Place of the last "reward" zone entered, where reward12 puts the machine back. An X of
    /// exactly 0 is read as no zone entered yet.
    /// </summary>
    public Vector3 trailVectorPosition;
    public Vector3 trailVectorrotation;

    private Rigidbody? _body;
    private VehicleController? _vehicle;
    private bool _timeUpShown;
    private ClockText _clock;

    protected override void Awake()
    {
        // The machine that woke last takes over the static reference, so outside callers such as
        // the crane area's exit check end the level through that one.
        game = this;
        AudioListener.volume = 1f;
        // The body and the vehicle controller may sit on a parent of this object, so the parents
        // are searched when the object itself has none.
        _body = GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();
        _vehicle = GetComponent<VehicleController>() ?? GetComponentInParent<VehicleController>();
    }

    protected override void Start()
    {
        if (Prefs.GetInt("LevelNumber") == 9) clay.SetActive(true);
        Debug.Log("leeeeeeee" + Prefs.GetInt("LevelNumber"));
        // A machine handed over in mid-level gets these fresh values too; HandOverClock then
        // copies the clock and lives of the machine before it over them.
        live = Lives;
        timer = Countdown;
        badMoveTxt.SetActive(false);
    }

    protected override void Update() => Tick();

    /// <summary>The frame work: continue poll, clock and its display, hold timing, time-out.</summary>
    internal void Tick()
    {
        // Polled ahead of the clock, so a continue refills the timer before this frame's time-out
        // check. Clearing the flag makes one reward count once.
        if (RewardedVideoButton.rewar)
        {
            reward12();
            RewardedVideoButton.rewar = false;
        }
        if (unloadblocks.a > 3) unloadblocks.a = 0;
        if (q.tim) timer -= Time.deltaTime;

        // Whole minutes and the remainder, both cut towards zero: 299.5 s gives 4 and 59. Just
        // after run-out the values can be negative, which ClockText shows as 00:00.
        minutes = (int)(timer / 60f);
        seconds = (int)(timer % 60f);
        _clock.Show(timing, minutes, seconds);

        if (TimerBool)
        {
            // TimerBool stays up between physics callbacks, so the hold is measured in frame time
            // here and not in the trigger handlers.
            timeincr += Time.deltaTime;
            parkingloading.SetActive(true);
        }
        else
        {
            timeincr = 0f;
        }

        // The time-out loss opens the panel once per run-out: repeating it every frame would keep
        // re-showing the loading overlay over the result buttons.
        if (timer <= 0f)
        {
            if (!_timeUpShown)
            {
                _timeUpShown = true;
                EndCan();
            }
        }
        else
        {
            _timeUpShown = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        switch (TagOf(collision.collider))
        {
            case "Object":
                live--;
                // The loss comes two seconds after the fatal hit, not at once.
                if (live < 0) Invoke(nameof(EndCan), 2f);
                break;
            case "gameend":
                Invoke(nameof(EndCan), 1f);
                break;
            case "tunrock":
                partic.SetActive(true);
                // Repeated contacts with the rock let a running drill sound go on instead of
                // starting it again.
                if (!drilaudio.isPlaying) drilaudio.Play();
                Invoke(nameof(drilloff), 2f);
                break;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.gameObject;
        switch (volume.tag)
        {
            case "gameend":
                Invoke(nameof(EndCan), 1f);
                break;
            case "winnxt":
                // Switching the zone off first keeps the machine from entering it again and
                // scheduling a second win during the two-second wait.
                volume.SetActive(false);
                Invoke(nameof(EndCanWin), 2f);
                vehcann.SetActive(false);
                break;
            case "door":
                doorbtn.SetActive(true);
                break;
            case "aim":
            case "aim1":
            case "aim2":
                volume.SetActive(false);
                break;
            case "water":
                water.SetActive(true);
                break;
            case "wateroff":
                water.SetActive(false);
                break;
            case "paint":
                paint.SetActive(true);
                break;
            case "paintoff":
                paint.SetActive(false);
                break;
            case "sand":
                Load(clay);
                break;
            case "sand1":
                Load(clay1);
                break;
            case "sand2":
                Load(clay3);
                break;
            case "sand3":
                Load(clay4);
                break;
            case "soundplay":
                rockfall.Play();
                mainaudio.Stop();
                break;
            case "soundstop":
                rockfall.Stop();
                mainaudio.Play();
                break;
            case "arrowoff":
                arrow.SetActive(false);
                break;
            case "EndBox":
                // Driving in too fast only brings up a two-second warning; the parking hold can
                // still begin once the machine has slowed down inside the box.
                if (speed > StandStill)
                {
                    badMoveTxt.SetActive(true);
                    Invoke(nameof(badmov), 2f);
                }
                break;
            case "reward":
                trailVectorPosition = volume.transform.position;
                trailVectorrotation = volume.transform.eulerAngles;
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        switch (other.gameObject.tag)
        {
            case "lvl1":
            case "EndBox":
                // Leaving the zone drops the hold, so coming back starts again from zero: 4 s in
                // the box, out and in again still needs the full 4.5 s.
                TimerBool = false;
                parkingloading.SetActive(false);
                break;
            case "door":
                doorbtn.SetActive(false);
                break;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        var volume = other.gameObject;
        switch (volume.tag)
        {
            case "lvl1":
                SwitchHoldStep(volume, ridbtn[0]);
                break;
            case "krn":
                SwitchHoldStep(volume, ridbtn[1]);
                break;
            case "EndBox":
                // Needs a speed under 1 km/h to start the hold; Tick then counts, and past 4.5 s
                // the win follows after a further 0.2 s.
                if (speed < StandStill) TimerBool = true;
                if (timeincr > ParkingHold)
                {
                    if (!win) Invoke(nameof(EndCanWin), 0.2f);
                    win = true;
                    TimerBool = false;
                }
                break;
            case "crane":
                Debug.Log("WinCan");
                volume.SetActive(false);
                cranebtn.SetActive(true);
                break;
        }
    }

    public void EndCanWin()
    {
        if (Demo.playing)
        {
            // The pilot won it, not the player: the result shows, but no level opens and nothing is stored.
            TimerBool = false;
            Debug.Log("level won");
            WinCan();
            if (imageComplete.transform.Find("Note")?.GetComponent<Text>() is { } note) note.text = DemoNote;
            return;
        }
        counter_ana++;
        // Recorded before Advance raises the stored level number, so the time left is booked under
        // the level just won and not the next one.
        Shell.BestTimes.Won(Prefs.GetInt("env"), Prefs.GetInt("LevelNumber"), timer);
        Analytics.CustomEvent("Complete_Level_" + Prefs.GetInt("LevelNumber"), new Dictionary<string, object?> { ["Level Number "] = counter_ana });
        TimerBool = false;
        // Each site keeps its progress under its own key.
        switch (Prefs.GetInt("env"))
        {
            case 1:
                Advance("LevelNumber");
                break;
            case 2:
                Advance("LevelNumber1");
                break;
        }
    }

    public void WinCan()
    {
        // Muting goes together with storing SoundOnOff as 1, here and in EndCan; reward12 undoes
        // both by storing 0 and restoring the volume.
        AudioListener.volume = 0f;
        Prefs.SetInt("SoundOnOff", 1);
        EndCanvas.enabled = true;
        tryBtn.SetActive(true);
        nextBtn.SetActive(true);
        imageFailed.SetActive(false);
        imageComplete.SetActive(true);
        vehcann.SetActive(false);
        ShowLoading();
    }

    public void EndCan()
    {
        Debug.Log("level lost");
        AudioListener.volume = 0f;
        Prefs.SetInt("SoundOnOff", 1);
        EndCanvas.enabled = true;
        tryBtn.SetActive(true);
        nextBtn.SetActive(false);
        imageFailed.SetActive(true);
        imageComplete.SetActive(false);
        ShowLoading();
    }

    public void reward12()
    {
        Time.timeScale = 1f;
        EndCanvas.enabled = false;
        // A machine put away by a switch (crane, dozer, bridge layer) stays away: the player goes on
        // with the machine in hand, and waking this one would stand it on its look-alike.
        var inUse = gameObject.activeSelf;
        if (inUse && trailVectorPosition.X != 0f)
        {
            transform.position = trailVectorPosition;
            transform.eulerAngles = trailVectorrotation;
            if (_body is not null)
            {
                // Without this the machine would carry its old motion and spin into the restored
                // place.
                _body.velocity = Vector3.Zero;
                _body.angularVelocity = Vector3.Zero;
            }
        }
        gameObject.SetActive(false);
        if (inUse) gameObject.SetActive(true);
        Prefs.SetInt("SoundOnOff", 0);
        AudioListener.volume = 1f;
        live = Lives;
        timer = Countdown;
        // Lets the refilled clock open the loss panel again when it next runs out.
        _timeUpShown = false;
    }

    public void levell1()
    {
        if (Prefs.GetInt("LevelNumber") != 6) return;
        SwitchToLevel6Machine();
        if (Prefs.GetInt("env") == 2)
        {
            Debug.Log("lvl 16 which is 6");
            SwitchToLevel6Machine();
            // The second site has its own places for these two objects; on the first they stay
            // where the scene put them.
            lvl6[0].transform.localPosition = new Vector3(1087.4f, 0f, 342.9f);
            lvl6[0].transform.localEulerAngles = new Vector3(0f, 181.53f, 0f);
            lvl6[1].transform.localPosition = new Vector3(-22.63f, -0.68f, -335.96f);
            lvl6[1].transform.localEulerAngles = new Vector3(1.73f, 84.42f, 0.31f);
        }
    }

    public void rock() => lvl6[2].SetActive(true);

    public void cranebtn123()
    {
        // Puts this machine away, which is the state reward12 later recognises by activeSelf.
        gameObject.SetActive(false);
        parkingloading.SetActive(false);
        TimerBool = false;
        cranepanel.SetActive(true);
        vehbtnoff.SetActive(false);
        ridbtn[1].SetActive(false);
        if (Prefs.GetInt("LevelNumber") == 8)
        {
            crandumm.SetActive(true);
            if (Prefs.GetInt("env") == 2 && crandummsite2 is { } stand)
            {
                // The stand gives a world position and rotation, whereas the fallback below is
                // relative to the model's parent.
                crandumm.transform.SetPositionAndRotation(stand.position, stand.rotation);
            }
            else if (Prefs.GetInt("env") == 2)
            {
                crandumm.transform.localPosition = new Vector3(-26.46f, 1.99f, -343.5f);
                crandumm.transform.localEulerAngles = new Vector3(5.97f, 269.7f, 0.356f);
            }
        }
    }

    public void trashclear()
    {
        if (!trash_clear_script.win) return;
        // The flag is static, so it is cleared before the win is run; a second call then finds
        // nothing to count.
        trash_clear_script.win = false;
        EndCanWin();
    }

    public void lastLevel() => SceneManager.LoadScene("PlayScreen1");

    public void badmov() => badMoveTxt.SetActive(false);

    public void drilloff()
    {
        drilaudio.Stop();
        partic.SetActive(false);
    }

    public void loadingoff()
    {
        if (PauseSetting.instance is { } menu) menu.loading.SetActive(false);
    }

    /// <summary>The machine's current speed in km/h (a machine without a vehicle controller reads its body).</summary>
    private float speed => _vehicle is not null ? _vehicle.speed : (_body?.velocity.Length() ?? 0f) * 3.6f;

    private void Advance(string key)
    {
        // Progress stops rising at 10. Winning with 9 stored makes it 10 and loads PlayScreen1 two
        // seconds later; winning with 4 stores 5 and only shows the panel.
        if (Prefs.GetInt(key) <= 9) Prefs.SetInt(key, Prefs.GetInt(key) + 1);
        if (Prefs.GetInt(key) == 10) Invoke(nameof(lastLevel), 2f);
        Debug.Log("level won");
        WinCan();
    }

    private void Load(GameObject load)
    {
        load.SetActive(true);
        crane1 = true;
    }

    private void SwitchHoldStep(GameObject volume, GameObject offered)
    {
        // Shares the stand-still rule of the parking box but needs 5 s, and its result is a button
        // offered to the player, not a win. The zone goes off so it cannot offer twice.
        if (speed < StandStill) TimerBool = true;
        if (timeincr > SwitchHold)
        {
            offered.SetActive(true);
            volume.SetActive(false);
        }
    }

    private void SwitchToLevel6Machine()
    {
        vehcanv.SetActive(false);
        vehcam.SetActive(false);
        parkingloading.SetActive(false);
        ridbtn[0].SetActive(false);
        TimerBool = false;
        lvl6[0].SetActive(true);
        lvl6[1].SetActive(true);
        lvl6[3].SetActive(true);
        machine.SetActive(false);
        Invoke(nameof(rock), 4f);
    }

    private void ShowLoading()
    {
        if (PauseSetting.instance is { } menu) menu.loading.SetActive(true);
        // The overlay covers the result panel for 1.5 s; with no pause menu present, both steps do
        // nothing.
        Invoke(nameof(loadingoff), 1.5f);
    }

    /// <summary>The tag of what was hit: the collider's own, else that of the body it belongs to.</summary>
    private static string TagOf(Collider c)
    {
        var tag = c.gameObject.tag;
        // An untagged part of a body tagged "Object" therefore still costs a life, while a part
        // with its own tag keeps it.
        if (tag == "Untagged" && c.attachedRigidbody is { } rb) tag = rb.gameObject.tag;
        return tag;
    }
}
