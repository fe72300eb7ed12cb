using Groundbreak.LevelRun;
using Groundbreak.Objectives;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Harness;

/// <summary>
/// Level scene helpers: boot "Game4" for a site and level (with plain menu stand-ins around it so
/// every way out of a level has somewhere to go), reach the level's controller and setup, and feed
/// zones and collisions to the running machine.
/// </summary>
public static class LevelRunHarness
{
    /// <summary>Build index of the level scene in <see cref="Scenes"/>.</summary>
    public const int Game4Index = 3;

    /// <summary>Start-up, menu, loading and the level scene, in build order.</summary>
    public static SceneEntry[] Scenes() =>
    [
        new("Startup", _ => { }),
        new("PlayScreen1", _ => { }),
        new("Loading", _ => { }),
        new(Game4Scene.Name, Game4Scene.Build),
    ];

    /// <summary>
    /// Boots the level scene with "env" and "LevelNumber" stored (plus any other keys) and runs its
    /// first frame. The first build uses plain stand-in content (flat ground, box machines) unless
    /// <paramref name="authored"/>; a reload of the scene builds the authored content.
    /// </summary>
    public static GameHarness StartLevel(int env, int level, IReadOnlyDictionary<string, int>? prefs = null, bool authored = false)
    {
        ResetSlots();
        var all = new Dictionary<string, int> { ["env"] = env, ["LevelNumber"] = level };
        if (prefs is not null)
        {
            foreach (var (k, v) in prefs) all[k] = v;
        }
        var content = Game4Scene.content;
        Game4Scene.content = authored ? Game4Content.Build : Game4Content.StandIn;
        GameHarness h;
        try
        {
            h = GameHarness.Start(Scenes(), Game4Scene.Name, null, all);
        }
        finally
        {
            Game4Scene.content = content;
        }
        h.Step();
        return h;
    }

    /// <summary>Clears the class-wide slots and flags a previous test may have left.</summary>
    public static void ResetSlots()
    {
        GamePoint.game = null;
        PauseSetting.instance = null;
        PauseSetting.levelbool = false;
        manage.manageobject = null;
        RewardedVideoButton.rewar = false;
        unloadblocks.a = 0;
        Groundbreak.Machines.CRANCON.craobjct = null;
        Groundbreak.Machines.crancon2.sou = null;
        Groundbreak.Machines.towerkrn.tw = null;
        Groundbreak.Machines.towerkrn.a = 0;
        trash_clear_script.win = false;
        Groundbreak.Machines.brdgcons.po = null;
        Groundbreak.Machines.jackscrpt.pl = null;
        VehicleSettings.behaviorPreset = VehicleBehaviorPreset.Custom;
        Advertisement.provider = null!;
        Advertisement.offline = false;
    }

    /// <summary>The running level controller.</summary>
    public static GamePoint Game(this GameHarness h) => GamePoint.game ?? throw new Xunit.Sdk.XunitException("no level controller is running");

    /// <summary>The level setup.</summary>
    public static manage Setup(this GameHarness h) => manage.manageobject ?? throw new Xunit.Sdk.XunitException("no level setup");

    /// <summary>The pause menu.</summary>
    public static PauseSetting Menu(this GameHarness h) => PauseSetting.instance ?? throw new Xunit.Sdk.XunitException("no pause menu");

    /// <summary>Closes the instruction panel with its button, as the player does.</summary>
    public static void CloseInstructions(this GameHarness h)
    {
        var level = Prefs.GetInt("LevelNumber");
        h.StepUntil(() => !h.Setup().loadingss.activeSelf, 3f, "the loading overlay to go");
        h.Click($"Instructions/Instruction{level}/Card/Close");
        h.Step();
    }

    /// <summary>A trigger volume with <paramref name="tag"/> somewhere away from everything (for calling handlers directly).</summary>
    public static BoxCollider Volume(this GameHarness h, string tag, Vector3 position = default)
    {
        var go = new GameObject("zone " + tag) { tag = tag };
        go.transform.position = position == default ? new Vector3(0f, -500f, 0f) : position;
        var c = go.AddComponent<BoxCollider>();
        c.isTrigger = true;
        c.size = new Vector3(6f, 4f, 8f);
        return c;
    }

    /// <summary>The machine drives into a volume (its enter handler).</summary>
    public static void Enter(this GamePoint gp, Collider volume) => ((Behaviour)gp).OnTriggerEnter(volume);

    /// <summary>The machine is inside a volume for one physics step (its stay handler).</summary>
    public static void Stay(this GamePoint gp, Collider volume) => ((Behaviour)gp).OnTriggerStay(volume);

    /// <summary>The machine leaves a volume (its exit handler).</summary>
    public static void Exit(this GamePoint gp, Collider volume) => ((Behaviour)gp).OnTriggerExit(volume);

    /// <summary>The machine hits a solid object tagged <paramref name="tag"/>.</summary>
    public static void Hit(this GamePoint gp, string tag)
    {
        var go = new GameObject("obstacle " + tag) { tag = tag };
        go.transform.position = new Vector3(0f, -800f, 0f);
        var other = go.AddComponent<BoxCollider>();
        var own = gp.GetComponent<Collider>() ?? other;
        ((Behaviour)gp).OnCollisionEnter(new Collision(other, own, Vector3.Zero, []));
    }
}
