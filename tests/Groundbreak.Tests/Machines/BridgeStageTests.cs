/*
 * Plays level 7's bridge job from the first jack point to the win, once in each of two
 * environments. The table _stages says which on-screen button to hold, when the stage counts as
 * reached and what must then be true. The test walks it in one scene, so a stage starts from the
 * place and state the one before left behind. Its effects read the machine through Run, which
 * wraps the harness, the running layer and the level's root object.
 */
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Scenes;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Tests.Machines;

/// <summary>
/// The bridge layer on level 7's own site, stage by stage in the order the player meets them:
/// each stage is reached by holding its button on screen, and what the stage must show, hide and
/// stop is checked the moment it fires (the button still held) and once its delayed returns ran.
/// </summary>
public sealed class BridgeStageTests
{
    /// <summary>
    /// Paths of the held buttons in the scene's interface. The group names come from BridgePanels,
    /// so a renamed group follows by itself, while the button names at the end are written out here
    /// and have to match the panel.
    /// </summary>
    private const string Panel = "CraneControls/CranePanel/BridgeButtons/";
    private const string Forward = Panel + BridgePanels.DriveGroup + "/Forward";
    private const string Back = Panel + BridgePanels.DriveGroup + "/Back";
    private const string JackOut = Panel + BridgePanels.JackGroup + "/JackOut";
    private const string HookDown = Panel + BridgePanels.HookGroup + "/HookDown";

    /// <summary>A stage: the button held to reach it, when it counts as reached, and its effects.</summary>
    private sealed record Stage(string name, string button, Func<Run, bool> reached, (string effect, Func<Run, bool> holds)[] atOnce, float settle = 0f, (string effect, Func<Run, bool> holds)[]? settled = null);

    /// <summary>
    /// What the stage conditions get to see. Its members read the live objects on each call, so the
    /// same lambda can be asked again frame by frame while the test waits for a stage.
    /// </summary>
    private sealed class Run(GameHarness h, brdgcons layer, GameObject level)
    {
        public GameHarness h { get; } = h;
        public brdgcons l { get; } = layer;
        /// <summary>
        /// Asks for visibility through all parents: a button whose own switch is on still counts as
        /// hidden when its group is off. That is why some stages read activeSelf on pfor and pback
        /// instead, since their group mainfor is hidden at that moment.
        /// </summary>
        public bool Shown(GameObject go) => go.activeInHierarchy;
        /// <summary>
        /// The body's way along the track, read as local y; the stop places in BridgeSite are
        /// compared with it.
        /// </summary>
        public float along => l.Y.transform.localPosition.Y;
        /// <summary>
        /// The body moves in steps, one per frame, so it rarely stops exactly on a mark; the
        /// default allows 0.15 either way, both ends included.
        /// </summary>
        public bool Near(float a, float b, float tolerance = 0.15f) => MathF.Abs(a - b) <= tolerance;
        public bool Quiet(params AudioSource[] sounds) => sounds.All(s => !s.isPlaying);
        /// <summary>
        /// Must find hidden objects too, because stages ask for things such as the waiting panel
        /// after it has gone. A missing name throws, so a misspelt one can't pass as "not shown".
        /// </summary>
        public GameObject Named(string name) => level.Descendant(name) ?? throw new Xunit.Sdk.XunitException($"level 7 has no '{name}'");
        public bool Param(Animator a, string name) => a.GetBool(name);
        /// <summary>
        /// Belongs to the carried jack jeck1, not to the nose leg, whose animator is the layer's
        /// own field jack.
        /// </summary>
        public Animator JackAnimator => l.jeck1.GetComponent<Animator>()!;
    }

    /// <summary>
    /// The order is part of the data: moving, adding or dropping a stage changes where the next one
    /// begins. The drive goes forward to two jack points and the first laying place, back to the
    /// pick-up place, then forward to the second laying place. Effects in the first list must hold
    /// in the very frame the stage is reached. Those in the second list are delayed returns, read
    /// after the settle time: 2.1 s for the jack targets and 3.1 s for the win.
    /// </summary>
    private static readonly Stage[] _stages =
    [
        new("first jack point", Forward, r => r.Shown(r.l.jackfor),
        [
            ("driving stops at once, its sound too, though FORWARD is still held", r => !r.l.forw && r.Quiet(r.l.v2)),
            ("the body stops where the mark is", r => r.Near(r.along, BridgeSite.FirstJackStop)),
            ("the drive group goes, the carrier group shows", r => !r.Shown(r.l.mainfor) && r.Shown(r.l.jackfor)),
            ("the jack view replaces the main view", r => r.Shown(r.l.cam2) && !r.Shown(r.l.cam1)),
            ("the first jack target and the carrier lights show", r => r.Shown(r.l.jackcube) && r.Shown(r.l.jackf)),
            ("the nose leg goes down", r => r.Param(r.l.jack, "jack")),
            ("FORWARD is gone, so its key drives nothing", r => Tap(r, Key.W) && !r.l.forw && r.Near(r.along, BridgeSite.FirstJackStop)),
        ]),
        new("first jack target", JackOut, r => !r.Shown(r.l.jackfor),
        [
            ("the carrier stops at once, its sound too", r => !r.l.forw1 && !r.l.back12 && r.Quiet(r.l.v3)),
            ("the jack lets its legs down", r => r.Param(r.JackAnimator, "jeckani")),
            ("the targets go", r => !r.Shown(r.l.jackcube) && !r.Shown(r.l.jackcube2)),
            ("the jack view stays a moment", r => r.Shown(r.l.cam2)),
        ], 2.1f,
        [
            ("the main view is back", r => r.Shown(r.l.cam1) && !r.Shown(r.l.cam2)),
            ("driving is back", r => r.Shown(r.l.mainfor)),
            ("the jack stands placed on its footing", r => r.Shown(r.l.jeck12) && !r.Shown(r.l.jeck1) && r.Shown(r.Named("jack footing"))),
        ]),
        new("second jack point", Forward, r => r.Shown(r.l.jackfor),
        [
            ("driving stops at once", r => !r.l.forw && r.Quiet(r.l.v2)),
            ("the body stops where the mark is", r => r.Near(r.along, BridgeSite.SecondJackStop)),
            ("the jack is taken up again onto the carrier", r => r.Shown(r.l.jeck1) && !r.Shown(r.l.jeck12) && r.l.jeck1.transform.localPosition == brdgcons.jackAtSecondPoint),
            ("the jack view and the second target show", r => r.Shown(r.l.cam2) && !r.Shown(r.l.cam1) && r.Shown(r.l.jackcube2)),
        ]),
        new("second jack target", JackOut, r => !r.Shown(r.l.jackfor),
        [
            ("the carrier stops at once", r => !r.l.forw1 && r.Quiet(r.l.v3)),
            ("the jack stands placed on the pier", r => r.Shown(r.l.jeck13) && !r.Shown(r.l.jeck1) && r.Shown(r.Named("jack footing 2"))),
            ("the target goes", r => !r.Shown(r.l.jackcube2)),
        ], 2.1f,
        [
            ("driving and the main view are back", r => r.Shown(r.l.mainfor) && r.Shown(r.l.cam1) && !r.Shown(r.l.cam2)),
        ]),
        new("last jack point", Forward, r => r.Shown(r.l.cubecontol),
        [
            ("driving stops at once", r => !r.l.forw && r.Quiet(r.l.v2)),
            ("the body stops over the first panel's place", r => r.Near(r.along, BridgeSite.LayFirstStop)),
            ("the hook group and the hoist view show", r => r.Shown(r.l.cubecontol) && r.Shown(r.l.cam3) && !r.Shown(r.l.cam1) && !r.Shown(r.l.mainfor)),
            ("the panel hangs on the hook, the hoist lights are on", r => r.Shown(r.l.brdgcube) && r.Shown(r.l.blockup)),
            ("the way on forward closes, the way back opens", r => !r.l.pfor.activeSelf && r.l.pback.activeSelf),
        ]),
        new("first panel laid", HookDown, r => !r.Shown(r.l.cubecontol),
        [
            ("the hoist stops and is back up at once, its sound off", r => !r.l.down && !r.l.up && r.Quiet(r.l.v1) && r.l.Z.transform.localPosition == brdgcons.hoistHome),
            ("the panel lies in its place", r => r.Shown(r.Named("laid panel 1")) && !r.Shown(r.Named("panel ghosts")) && !r.Shown(r.l.brdgcube)),
            ("the jack comes back aboard and draws its legs up", r => r.Shown(r.l.jeck1) && !r.Shown(r.l.jeck13) && r.l.jeck1.transform.localPosition == brdgcons.jackHome && r.Param(r.JackAnimator, "jeckoff")),
            ("the next panel waits at its stand", r => r.Shown(r.l.brdgepanel) && r.Shown(r.l.panelpickcube)),
            ("driving back, in the main view", r => r.Shown(r.l.mainfor) && r.Shown(r.l.pback) && !r.Shown(r.l.pfor) && r.Shown(r.l.cam1) && !r.Shown(r.l.cam3)),
            ("the level goes on", r => r.Named("panel place").GetComponent<blocksc>()!.a == 1),
        ]),
        new("pick-up place", Back, r => r.Shown(r.l.cubecontol),
        [
            ("driving stops at once", r => !r.l.back && r.Quiet(r.l.v2)),
            ("the hook hangs over the waiting panel", r => r.Near(r.along, BridgeSite.PickUpStop)),
            ("the hook group and the hoist view show", r => r.Shown(r.l.cam3) && !r.Shown(r.l.cam1) && !r.Shown(r.l.mainfor) && !r.l.pback.activeSelf),
        ]),
        new("panel picked", HookDown, r => !r.Shown(r.l.cubecontol),
        [
            ("the hoist stops and is back up at once", r => !r.l.down && r.Quiet(r.l.v1) && r.l.Z.transform.localPosition == brdgcons.hoistHome),
            ("the panel hangs on the hook, gone from its stand", r => r.Shown(r.Named("picked panel")) && !r.Shown(r.Named("waiting panel"))),
            ("the spare panels are moved on", r => r.l.cubepanels.transform.localPosition == brdgcons.stackAfterPick),
            ("the way to the second place opens", r => r.Shown(r.l.brgefirstcube) && r.Shown(r.l.mainfor) && r.Shown(r.l.pfor)),
            ("the nose leg comes up, the main view is back", r => !r.Param(r.l.jack, "jack") && r.Shown(r.l.cam1) && !r.Shown(r.l.cam3)),
        ]),
        new("second last jack point", Forward, r => r.Shown(r.l.cubecontol),
        [
            ("driving stops at once", r => !r.l.forw && r.Quiet(r.l.v2)),
            ("the body stops over the second panel's place", r => r.Near(r.along, BridgeSite.LaySecondStop)),
            ("the panel marker and the hook group show", r => r.Shown(r.l.brdgcube) && r.Shown(r.l.cam3) && !r.Shown(r.l.brgefirstcube)),
        ]),
        new("second panel laid", HookDown, r => !r.Shown(r.l.cubecontol),
        [
            ("every motion is stopped and the controls are gone", r => !r.l.up && !r.l.down && !r.l.forw && !r.l.back && !r.l.forw1 && !r.l.back12 && r.Quiet(r.l.v1, r.l.v2, r.l.v3) && !r.Shown(r.l.mainfor)),
            ("the bridge is complete", r => r.Shown(r.Named("laid panel 2")) && r.Shown(r.Named("laid panel 1")) && !r.Shown(r.l.brdgcube)),
            ("the level is not won yet", r => !r.h.log.Contains("level won")),
        ], 3.1f,
        [
            ("the level is won", r => r.h.log.Contains("level won")),
        ]),
    ];

    /// <summary>
    /// Tries a key inside a stage's effect list. It returns true so that it can stand first in an
    /// &amp;&amp; chain, with the checks after it seeing the result. It also runs six frames, five
    /// with the key down and one after, so an effect listed behind it would no longer see the
    /// moment the stage fired; keep it last.
    /// </summary>
    private static bool Tap(Run r, Key key)
    {
        r.h.KeyDown(key);
        r.h.Step(5);
        r.h.KeyUp(key);
        r.h.Step();
        return true;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_stage_shows_hides_and_stops_what_it_should_in_order(int env)
    {
        using var h = LevelRunHarness.StartLevel(env, 7, authored: true);
        h.SetScreen(1280, 720);
        h.CloseInstructions();
        // The layer is reached through its static reference, which is read only after the level
        // has started.
        var layer = brdgcons.po ?? throw new Xunit.Sdk.XunitException("level 7 has no bridge layer running");
        // Taking the layer over (the switch itself is the level controller's, played in the walkthrough).
        h.Game().cranebtn123();
        layer.cams();
        h.Step();
        // The levels lie in one array, ten to an environment and counted from 0: level 7 is index
        // 6 in environment 1 and index 16 in environment 2.
        var run = new Run(h, layer, h.Setup().levels[(env - 1) * 10 + 6]);
        // Fixes the state the first stage relies on. FORWARD has to be visible, since the loop
        // begins by pressing it.
        Assert.True(run.Shown(layer.mainfor) && run.Shown(layer.pfor) && !run.Shown(layer.pback), "the layer starts with FORWARD only");
        Assert.True(run.Shown(layer.cam1) && !run.Shown(layer.jackfor) && !run.Shown(layer.cubecontol), "the main view, no carrier or hook group");

        foreach (var stage in _stages)
        {
            // The button stays down until the Release below, so the stage itself has to stop the
            // motion; letting go can't be what did it.
            h.Press(stage.button);
            // Allows 40 s of game time per stage. The slice keeps what follows the last slash, so
            // a timeout names "Forward" or "HookDown" and not the whole path.
            h.StepUntil(() => stage.reached(run), 40f, $"the stage '{stage.name}' (holding {stage.button[(stage.button.LastIndexOf('/') + 1)..]})");
            // No frame runs between these checks, apart from those that Tap runs itself.
            foreach (var (effect, holds) in stage.atOnce) Assert.True(holds(run), $"{stage.name}: {effect}");
            h.Release();
            // Lets one frame pass with the button up before the next stage presses its own.
            h.Step();
            if (stage.settled is null) continue;
            // Besides the delayed checks, this wait brings back what the next stage needs: after a
            // jack target, the drive group with its FORWARD button.
            h.StepSeconds(stage.settle);
            foreach (var (effect, holds) in stage.settled) Assert.True(holds(run), $"{stage.name}, {stage.settle} s later: {effect}");
        }
        // Comes last because the harness collects exceptions while it steps; one thrown in an
        // early stage still fails the run here.
        Assert.Empty(h.exceptions);
    }
}
