using System.Numerics;
using Groundbreak.LevelRun;
using Groundbreak.Machines;
using Groundbreak.Objectives;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// Hands the task scripts of the road and dozer levels what only the level scene has: the driving
/// camera, the driving controls and the machine's level controller for the road's close, and the
/// dozer's own control panel with the pushing progress bar. Runs once the machines carry their
/// level controllers.
/// </summary>
internal static class TaskWiring
{
    /// <summary>A dozer pushes at a walking pace: fast enough to cross its site, slow enough to place the blade.</summary>
    internal const float DozerTopSpeed = 12f;

    public static void Build(Game4Content world, Hud hud, GameObject vehcam)
    {
        if (world.parts is not { } parts) return;
        var roller = world.vechihel[3];
        foreach (var level in new[] { world.levels[3], world.levels[13] })
        {
            foreach (var close in level.GetComponentsInChildren<road_elements>(includeInactive: true))
            {
                close.cam = vehcam;
                close.vehcanvas = hud.vehctl;
                close.truck = roller;
                close.a = roller.GetComponent<GamePoint>()!;
            }
        }
        DozerControls(parts.dozerSite, hud);
        foreach (var site in new[] { world.env1, world.env2 })
        {
            foreach (var panel in site.GetComponentsInChildren<CompanionPanel>(includeInactive: true)) panel.result = hud.endCanvas;
        }
    }

    private static void DozerControls(DozerSite site, Hud hud)
    {
        var canvas = Ui.Canvas(KeyHelp.DozerCanvas, 6);
        var root = canvas.transform;
        var pad = new Color(Ui.Night.r, Ui.Night.g, Ui.Night.b, 0.5f);
        var left = root.Button("Left", "<", AnchorPreset.BottomLeft, new(30f, 30f), new(130f, 130f), null, Key.None, pad, 56, Ui.Chalk).Bound(GameAction.DozerLeft);
        var right = root.Button("Right", ">", AnchorPreset.BottomLeft, new(180f, 30f), new(130f, 130f), null, Key.None, pad, 56, Ui.Chalk).Bound(GameAction.DozerRight);
        var gas = root.Button("Push", "PUSH", AnchorPreset.BottomRight, new(-30f, 30f), new(130f, 190f), null, Key.None, Ui.Leaf, 28, Ui.Chalk).Bound(GameAction.Push);
        var back = root.Button("Back", "BACK", AnchorPreset.BottomRight, new(-175f, 30f), new(130f, 130f), null, Key.None, Ui.Brick, 24, Ui.Chalk).Bound(GameAction.DozerBack);

        var bar = root.Panel("PushProgress", AnchorPreset.TopCenter, new(0f, -86f), new(440f, 70f), Hud.panel);
        bar.raycastTarget = false;
        bar.transform.Label("Label", "ROCKS PUSHED OFF", AnchorPreset.TopStretch, new(0f, -4f), new(0f, 28f), 20, Ui.Amber, bold: true).raycastTarget = false;
        var progress = bar.transform.Slider("mainSlider", AnchorPreset.BottomCenter, new(0f, 12f), new(400f, 22f));
        progress.interactable = false;
        if (progress.handleRect is { } handle) handle.gameObject.SetActive(false);
        bar.gameObject.AddComponent<rockslider>().mainSlider = progress;

        var drive = canvas.gameObject.AddComponent<VehicleControls>();
        drive.vehicle = site.dozer.root.GetComponent<VehicleController>();
        drive.gasButton = gas;
        drive.brakeButton = back;
        drive.leftButton = left;
        drive.rightButton = right;
        var keys = VehicleKeys.On(drive);
        keys.gas = GameAction.Push;
        keys.reverse = GameAction.DozerBack;
        keys.left = GameAction.DozerLeft;
        keys.right = GameAction.DozerRight;
        keys.handbrake = null;
        keys.Apply();
        var gate = canvas.gameObject.AddComponent<ControlsGate>();
        gate.canvas = canvas;
        gate.controls = drive;
        canvas.gameObject.SetActive(false);

        if (drive.vehicle is { } dozer) dozer.topSpeed = DozerTopSpeed;
        var panel = site.dozer.root.AddComponent<CompanionPanel>();
        panel.panel = canvas.gameObject;
        panel.result = hud.endCanvas;
        // The blade is what pushes the rocks.
        site.dozer.blade.tag = "rock";
    }
}
