using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// The level setup of the level scene: reads the chosen site and level and activates exactly that
/// level's pieces (site, instruction panel, task objects, machine, intro camera, tunnel), then starts
/// the level when the instruction panel is closed.
/// </summary>
public sealed class manage : Behaviour
{
    /// <summary>The scene's level setup, stored when it is created.</summary>
    public static manage? manageobject;

    internal const float InstructionTimeScale = 0.0001f;

    public GameObject[] levels = new GameObject[20];
    public GameObject[] instructions = new GameObject[20];
    public GameObject[] vechihel = new GameObject[8];
    public GameObject[] anicam = new GameObject[10];
    public GameObject vehctl = null!;
    public Canvas vehmain = null!;
    public bool tim;
    public GameObject env1 = null!;
    public GameObject env2 = null!;
    public GameObject gate = null!;
    public GameObject tuunel1 = null!;
    public GameObject tuunel2 = null!;
    public GameObject tuunel11 = null!;
    public GameObject tuunel12 = null!;
    public GameObject thirperson = null!;
    public GameObject thirpersoncam = null!;
    public Canvas controlfreek = null!;
    public GameObject mobilestick = null!;
    public Image mobile = null!;
    public Image imageextra = null!;
    public GameObject adpanel = null!;
    public GameObject machinepanle = null!;
    public GameObject loadingss = null!;
    public GameObject blackpanel = null!;
    public GameObject cranecontrrol = null!;
    public GameObject brdgebtns = null!;

    // A closed level's setup must not be found by the next scene's ride button or pilot.
    protected override void OnDestroy()
    {
        if (manageobject == this) manageobject = null;
    }

    protected override void Awake()
    {
        loadingss.SetActive(true);
        Invoke(nameof(loadoff), 2f);

        var env = Prefs.GetInt("env");
        if (env == 1)
        {
            env1.SetActive(true);
            Place(gate, new(-97.31f, 204.83f, -92.04f), new(0f, 180f, 0f));
        }
        if (env == 2) env2.SetActive(true);
        else env1.SetActive(true);
        if (env == 2)
        {
            // Retrying a won level lands here with the win's advance still only in the progress
            // marker, which the copy below overwrites: open that level now, as the menu would.
            if (Prefs.GetInt("lockNumb1") < Prefs.GetInt("LevelNumber1") && Shell.ProgressRange.Trusted(Prefs.GetInt("LevelNumber1"), Shell.ProgressRange.LevelNumber1Max)) Prefs.SetInt("lockNumb1", Prefs.GetInt("LevelNumber1"));
            Prefs.SetInt("LevelNumber1", Prefs.GetInt("LevelNumber"));
        }

        manageobject = this;
        tim = false;

        if (LevelSetup.Row(env, Prefs.GetInt("LevelNumber")) is { } row) Apply(row);
    }

    /// <summary>Closes the instruction panel and starts the level: clock, intro camera, driving controls.</summary>
    public void instremove()
    {
        for (var i = 0; i < 20; i++) instructions[i].SetActive(false);
        Time.timeScale = 1f;
        tim = true;
        for (var i = 0; i < 10; i++)
        {
            if (anicam[i].GetComponent<Animation>() is { } flight) flight.enabled = true;
        }
        var level = Prefs.GetInt("LevelNumber");
        if (level is 2 or 10 or 12 or 20)
        {
            mobilestick.SetActive(true);
            mobile.enabled = true;
            imageextra.enabled = true;
        }
        vehctl.SetActive(true);
        if (level == 21) vehmain.enabled = true;
    }

    public void stop() => Time.timeScale = InstructionTimeScale;

    public void camstnl() => vehmain.enabled = true;

    public void loadoff() => loadingss.SetActive(false);

    private void Apply(LevelSetup row)
    {
        if (row.env == 2) Place(vechihel[7], new(-26.6f, 0f, -324.9f), new(0f, -184.27f, 0f));
        instructions[row.level - 1].SetActive(true);
        levels[row.levelsIndex].SetActive(true);

        var vehicle = vechihel[row.vehicle];
        vehicle.SetActive(true);
        if (row.vehiclePlace is { } vp) Place(vehicle, vp.position, vp.rotation);
        if (row.anicam >= 0) anicam[row.anicam].SetActive(true);
        if (row.tunnels.HasFlag(Tunnels.Tunnel1)) tuunel1.SetActive(true);
        if (row.tunnels.HasFlag(Tunnels.Tunnel2)) tuunel2.SetActive(true);
        if (row.tunnels.HasFlag(Tunnels.Tunnel11)) tuunel11.SetActive(true);
        if (row.tunnels.HasFlag(Tunnels.Tunnel12)) tuunel12.SetActive(true);
        if (row.gatePlace is { } gp) Place(gate, gp.position, gp.rotation);
        if (row.gateRotation is { } gr) gate.transform.localEulerAngles = gr;
        // The preset is global: a level that names none drives as from a fresh start, not as the last level did.
        VehicleSettings.behaviorPreset = row.preset ?? VehicleBehaviorPreset.Custom;
        if (row.hideAdpanel) adpanel.SetActive(false);
        if (row.hideMachinePanel) machinepanle.SetActive(false);

        if (row.onFoot)
        {
            thirperson.SetActive(true);
            switch (row.characterPlace)
            {
                case { world: true } w:
                    thirperson.transform.SetPositionAndRotation(w.position, Rotations.Euler(w.rotation));
                    break;
                case { } local:
                    Place(thirperson, local.position, local.rotation);
                    break;
            }
            thirpersoncam.SetActive(true);
            controlfreek.enabled = true;
            mobilestick.SetActive(true);
        }
    }

    private static void Place(GameObject go, Vector3 localPosition, Vector3 localEuler)
    {
        go.transform.localPosition = localPosition;
        go.transform.localEulerAngles = localEuler;
    }
}
