using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// Sets the race scene up for the chosen event: shows the player's car, puts all ten cars on the
/// chosen track's grid, picks the track's waypoint set and camera flight, thins the field to one
/// opponent for the one-versus-one events, prepares knockout and time-trial events and opens the
/// start barriers 25 s after the first frame.
/// </summary>
public sealed class CarGet : Behaviour
{
    public GameObject Jafreerson = null!;
    public GameObject Smithcoupe = null!;
    public GameObject Shubert = null!;
    public GameObject Mercedes = null!;
    public GameObject Lassiter = null!;
    public GameObject JafreersonAI = null!;
    public GameObject SmithcoupeAI = null!;
    public GameObject ShubertAI = null!;
    public GameObject MercedesAI = null!;
    public GameObject LassiterAI = null!;
    public GameObject WayPoint1 = null!;
    public GameObject WayPoint2 = null!;
    public GameObject WayPoint3 = null!;
    public GameObject VehCamera = null!;
    public GameObject knockout = null!;
    public GameObject StartLine1 = null!;
    public GameObject StartLine2 = null!;
    public GameObject StartLine3 = null!;
    public GameObject EndLine1 = null!;
    public GameObject EndLine2 = null!;
    public GameObject EndLine3 = null!;

    /// <summary>Seconds the start barriers stay closed after the first frame.</summary>
    internal const float StartDelay = 25f;

    /// <summary>The grid of each track: the player's place and yaw, then the computer cars' places.</summary>
    internal static readonly (Vector3 player, float yaw, Vector3 jafreerson, Vector3 smithcoupe, Vector3 shubert, Vector3 mercedes, Vector3 lassiter)[] Grid =
    [
        (new(540f, 0.2f, 545f), 275f, new(520f, 0.2f, 546f), new(530f, 0.2f, 540f), new(538f, 0.2f, 538f), new(520f, 0.2f, 542f), new(530f, 0.2f, 545f)),
        (new(480f, 0.2f, 740f), 262f, new(465f, 0.2f, 737f), new(472f, 0.2f, 732f), new(480f, 0.2f, 735f), new(460f, 0.2f, 731f), new(472f, 0.2f, 738f)),
        (new(685f, 0.5f, 1090f), 180f, new(685f, 0.5f, 1070f), new(690f, 0.5f, 1080f), new(691f, 0.5f, 1088f), new(690f, 0.5f, 1070f), new(685f, 0.5f, 1080f)),
    ];

    protected override void Awake()
    {
        GameObject[] players = [Mercedes, Shubert, Jafreerson, Lassiter, Smithcoupe];
        var car = Prefs.GetInt(PrefKeys.BusNumber);
        if (car is >= 0 and <= 4)
        {
            for (var i = 0; i < players.Length; i++) players[i].SetActive(i == car);
        }

        var track = Prefs.GetInt(PrefKeys.TrackNumber);
        if (track is >= 1 and <= 3)
        {
            if (VehCamera.GetComponent<Animator>() is { } flights)
            {
                flights.SetBool("R1", track == 1);
                flights.SetBool("R2", track == 2);
                flights.SetBool("R3", track == 3);
            }
            WayPoint1.SetActive(track == 1);
            WayPoint2.SetActive(track == 2);
            WayPoint3.SetActive(track == 3);
            var g = Grid[track - 1];
            foreach (var p in players) Place(p, g.player, g.yaw);
            Place(JafreersonAI, g.jafreerson, g.yaw);
            Place(SmithcoupeAI, g.smithcoupe, g.yaw);
            Place(ShubertAI, g.shubert, g.yaw);
            Place(MercedesAI, g.mercedes, g.yaw);
            Place(LassiterAI, g.lassiter, g.yaw);
        }

        switch (Prefs.GetInt(PrefKeys.LevelNumber))
        {
            case 10:
                Off(JafreersonAI, SmithcoupeAI, ShubertAI, MercedesAI);
                break;
            case 11:
                Off(JafreersonAI, SmithcoupeAI, ShubertAI, LassiterAI);
                break;
            case 12:
                Off(JafreersonAI, ShubertAI, MercedesAI, LassiterAI);
                break;
        }
    }

    protected override void Start()
    {
        switch (Prefs.GetInt(PrefKeys.LevelNumber))
        {
            case 4 or 5 or 6:
                knockout.SetActive(true);
                Off(EndLine1, EndLine2, EndLine3);
                break;
            case 7 or 8 or 9:
                Off(EndLine1, EndLine2, EndLine3);
                break;
        }
        Invoke(nameof(startLine), StartDelay);
    }

    /// <summary>Opens the start barriers.</summary>
    public void startLine() => Off(StartLine1, StartLine2, StartLine3);

    private static void Place(GameObject car, Vector3 position, float yaw)
    {
        car.transform.position = position;
        car.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
    }

    private static void Off(params GameObject[] objects)
    {
        foreach (var o in objects) o.SetActive(false);
    }
}
