using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Pilot;

/// <summary>
/// The crane levels' shared work, as an operator does it: take the crane, then for each of the four
/// loads bring the hook down over it, pick it, carry it up and over to its place and let it down.
/// </summary>
public static class CraneWork
{
    /// <summary>The crane panel's button set for a crane with slew, trolley and hoist.</summary>
    public const string Buttons = "CraneControls/CranePanel/CraneButtons/TowerCraneButtons/";
    /// <summary>The digger's sliders.</summary>
    public const string Digger = "CraneControls/CranePanel/CraneButtons/DiggerControls/";

    /// <summary>Waits for the crane switch after the stand-still hold and takes the crane.</summary>
    public static IEnumerable<Stage> TakeCrane() =>
    [
        Stages.WaitUntil("crane button", () => PilotWorld.IsShown("HUD/CraneSwitch")),
        Stages.Press("HUD/CraneSwitch"),
    ];

    /// <summary>
    /// Four loads from <paramref name="waiting"/>(k) (their bottom centre, <paramref name="height"/> high)
    /// to the placing area. With <paramref name="setDown"/> the hook goes to the placing volume
    /// <paramref name="placing"/> and the place button lets the load down; without it the load
    /// itself is lowered onto the marked place <c>cubesbefore k</c>. Each is done when <c>placed</c>(k) shows.
    /// </summary>
    public static IEnumerable<Stage> CarryFour(Func<int, GameObject?> waiting, float height, string placing, bool setDown, Func<int, GameObject?> placed, float above)
    {
        float Travel() => (PilotWorld.InLevel(placing)?.transform.position.Y ?? 0f) + above;
        for (var i = 0; i < 4; i++)
        {
            var k = i;
            yield return Stages.OperateCrane($"hook over load {k + 1}", () => waiting(k) is { } w ? w.transform.position + new Vector3(0f, height + 0.8f, 0f) : null, Travel);
            yield return Stages.Press(Buttons + "Pick");
            if (setDown)
            {
                yield return Stages.OperateCrane($"load {k + 1} over its place", () => PilotWorld.InLevel(placing)?.transform.position + new Vector3(0f, 1f, 0f), Travel,
                    () => PilotWorld.IsShown(Buttons + "Place"));
                yield return Stages.Press(Buttons + "Place");
                yield return Stages.WaitUntil($"load {k + 1} set down", () => placed(k) is { activeSelf: true }, 5f);
            }
            else
            {
                // The carried load hangs 2.25 m below the hook block; its base goes just onto the place.
                yield return Stages.OperateCrane($"load {k + 1} onto its place", () => PilotWorld.InLevel("cubesbefore " + (k + 1))?.transform.position + new Vector3(0f, 1.95f, 0f), Travel,
                    () => placed(k) is { activeSelf: true });
            }
        }
    }
}
