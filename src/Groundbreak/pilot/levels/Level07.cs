using Groundbreak.Machines;
using Groundbreak.Scenes.Game4;

namespace Groundbreak.Pilot;

/// <summary>
/// Level 7's script on both sites: drive the truck to the bridge layer and take it over, then
/// drive the layer from mark to mark, run the jack out onto its two marks, lower the first panel
/// into its place, reverse to the waiting panel, take it with the hook, and lay it.
/// </summary>
public static class Level07
{
    private const string Controls = "CraneControls/CranePanel/BridgeButtons/";
    private const string Drive = Controls + BridgePanels.DriveGroup;
    private const string Jack = Controls + BridgePanels.JackGroup;
    private const string Hook = Controls + BridgePanels.HookGroup;

    /// <summary>The stages for site <paramref name="env"/> (1 or 2).</summary>
    public static IEnumerable<Stage> Script(int env) =>
    [
        .. Stages.DriveToFirstZone("krn"),
        Stages.WaitUntil("switch button", () => PilotWorld.IsShown("HUD/CraneSwitch")),
        Stages.Press("HUD/CraneSwitch"),
        Stages.WaitUntil("bridge controls", () => PilotWorld.IsShown(Drive + "/Forward")),
        DriveTo("drive to the first jack point", Drive + "/Forward", Jack, BridgeSite.FirstJackStop),
        RunJackOut("set the first jack", BridgeSite.FirstJackAt),
        Stages.WaitUntil("driving again", () => PilotWorld.IsShown(Drive + "/Forward")),
        DriveTo("drive to the second jack point", Drive + "/Forward", Jack, BridgeSite.SecondJackStop),
        RunJackOut("set the second jack", BridgeSite.SecondJackAt),
        Stages.WaitUntil("driving again", () => PilotWorld.IsShown(Drive + "/Forward")),
        DriveTo("drive to the first panel's place", Drive + "/Forward", Hook, BridgeSite.LayFirstStop),
        Lower("lay the first panel"),
        DriveTo("back to the waiting panel", Drive + "/Back", Hook, BridgeSite.PickUpStop),
        Lower("take the second panel"),
        DriveTo("drive to the second panel's place", Drive + "/Forward", Hook, BridgeSite.LaySecondStop),
        Lower("lay the second panel"),
        Stages.AwaitResult(),
    ];

    /// <summary>Holds a drive button until the next stage's controls show; what is left is the way to the stop.</summary>
    private static Stage DriveTo(string name, string button, string until, float stop) =>
        Stages.Hold(button, () => PilotWorld.IsShown(until), name, () => brdgcons.po is { } l ? MathF.Abs(stop - l.Y.transform.localPosition.Y) : 0f);

    /// <summary>Holds JACK OUT until the carrier's controls go (the jack reached its mark).</summary>
    private static Stage RunJackOut(string name, float mark) =>
        Stages.Hold(Jack + "/JackOut", () => !PilotWorld.IsShown(Jack), name,
            () => brdgcons.po is { } l ? MathF.Abs(mark - (l.Y.transform.localPosition.Y + l.X.transform.localPosition.Z + l.jeck1.transform.localPosition.Z)) : 0f);

    /// <summary>Holds HOOK DOWN until the hook's controls go (the panel was set down or taken).</summary>
    private static Stage Lower(string name) =>
        Stages.Hold(Hook + "/HookDown", () => !PilotWorld.IsShown(Hook), name,
            () => brdgcons.po is { } l ? l.Z.transform.localPosition.Y - brdgcons.HoistBottom : 0f);
}
