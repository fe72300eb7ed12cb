using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The instruction panels, one per level number: the task in a sentence or two with the keys, typed
/// out letter by letter, and the button that starts the level. Panel <c>L - 1</c> serves level L
/// of both sites, so its words fit either site.
/// </summary>
internal static class InstructionPanels
{
    public const string DriveKeys = "Drive with W A S D or the arrow keys, Space brakes.";

    /// <summary>Title and statement of each level, 1 to 10.</summary>
    public static readonly (string title, string statement)[] texts =
    [
        ("TOWER CRANE DELIVERY", "Drive the flatbed to the tower crane and stop in the yellow zone until OPERATE CRANE (E) appears. Then A D slew, W S trolley, Q E hook, Space picks up: lower each block onto the marked spot on the roof."),
        ("DRILL THE TUNNEL", "Walk to the drill rig with W A S D (Shift runs) and press RIDE (E) to climb aboard. Drive into the tunnel and drill through the rock face to the far side."),
        ("BRIDGE BEAMS", "Race along the arrows to the crane by the river and stop in the zone until OPERATE CRANE (E) appears. Then A D slew, W S trolley, Q E hook; Space picks up each beam and sets it down over the piers."),
        ("ROLL THE NEW ROAD", "Drive the road roller along the new road, section by section, until the surface turns to asphalt, then reach the end of the road. " + DriveKeys),
        ("DIG AND LOAD", "Drive the excavator to the pit and stop in the zone until OPERATE CRANE (E) appears. Then A D slew, W S boom, E Q arm, X Z bucket: scoop from the heap and drop three loads into the truck."),
        ("CLEAR THE ROAD", "Drive to the bulldozer and stop in the zone until SWITCH MACHINE appears. Then drive the dozer into the rocks with PUSH (W) to shove them off its road until the bar is full. " + DriveKeys),
        ("LAY THE BRIDGE", "Drive the truck (W A S D) to the bridge layer and take it over in the yellow zone. Drive it mark to mark (W / S), run the jack out onto its blue marks (E), lower each panel into its place (F) and fetch the second one."),
        ("ROOF DELIVERY", "Park the car in the green bay, drive the crane truck to the yard door (O opens it) and stop at the crane stand. Lift the four blocks onto the roof: A D slew, W S boom, Q E hook, Space."),
        ("QUARRY RUN", "Haul the load over the mountain road without losing it and stop in the quarry bay. Take the bulldozer to the red zone, press BLAST (B), then push the debris out of its zone. " + DriveKeys),
        ("SITE CLEAN-UP", "Follow the arrow through the site (Shift runs), mind the traffic and press RIDE (E) at the drill rig. Push the debris out of the marked zone."),
    ];

    /// <summary>Builds the twenty panels on one canvas, all hidden; returns the close button of each.</summary>
    public static (GameObject[] panels, Button[] closeButtons, Text[] statements) Build()
    {
        var canvas = UIBuild.Canvas("Instructions", 30);
        var panels = new GameObject[20];
        var buttons = new Button[20];
        var statements = new Text[20];
        for (var i = 0; i < 20; i++)
        {
            var (title, statement) = texts[i % 10];
            var root = Hud.Panel("Instruction" + (i + 1), canvas.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.18f)).gameObject;
            var card = Hud.Panel("Card", root.transform, AnchorPreset.BottomCenter, new(0f, 36f), new(760f, 290f), Hud.box);
            Hud.Panel("Strip", card.transform, AnchorPreset.TopStretch, Vector2.Zero, new(0f, 8f), Hud.accent).raycastTarget = false;
            var badge = Hud.Panel("Badge", card.transform, AnchorPreset.TopLeft, new(24f, -26f), new(120f, 44f), Hud.accent);
            Hud.Label("Text", badge.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "LEVEL " + (i % 10 + 1), 22, Hud.ink).bold = true;
            var heading = Hud.Label("Title", card.transform, AnchorPreset.TopLeft, new(160f, -26f), new(540f, 44f), title, 32, Hud.paper);
            heading.bold = true;
            heading.alignment = TextAnchor.MiddleLeft;
            var text = Hud.Label("Statement", card.transform, AnchorPreset.TopLeft, new(24f, -86f), new(712f, 120f), "", 24, Hud.paper);
            text.alignment = TextAnchor.UpperLeft;
            var typing = text.gameObject.AddComponent<AnimatedText>();
            typing.TextArea = text;
            typing.MissionStateMent = [statement];
            Hud.Label("Clock", card.transform, AnchorPreset.BottomLeft, new(24f, 30f), new(360f, 40f), "Time: 05:00   Lives: 3", 22, Hud.accent).alignment = TextAnchor.MiddleLeft;
            buttons[i] = Hud.Btn("Close", card.transform, AnchorPreset.BottomRight, new(-24f, 22f), new(260f, 64f), "START", Key.Enter, Hud.accent);
            statements[i] = text;
            root.SetActive(false);
            panels[i] = root;
        }
        return (panels, buttons, statements);
    }
}
