/*
 * Turns the level texts into instruction cards that name the player's current keys. The texts
 * property runs each template through Expand, which swaps the names in braces for key labels, and
 * Build reads it once to make twenty hidden cards, two for each of the ten texts. Each statement
 * goes to an AnimatedText component and not straight into its label. The colours and the panel,
 * label and button helpers come from Hud.
 */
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
    /// <summary>
    /// Title and statement of each level, 1 to 10; a name in braces is the key bound to that action
    /// ("{Gas}"), and "{DriveKeys}" the sentence about driving.
    /// </summary>
    private static readonly (string title, string statement)[] _templates =
    [
        ("TOWER CRANE DELIVERY", "Drive the flatbed to the tower crane and stop in the yellow zone until OPERATE CRANE ({SwitchMachine}) appears. Then {SlewLeft} {SlewRight} slew, {ReachOut} {ReachIn} trolley, {HookUp} {HookDown} hook, {PickUp} picks up: lower each block onto the marked spot on the roof."),
        ("DRILL THE TUNNEL", "Walk to the drill rig with {WalkForward} {WalkLeft} {WalkBack} {WalkRight} ({Run} runs) and press RIDE ({Ride}) to climb aboard. Drive into the tunnel and drill through the rock face to the far side."),
        ("BRIDGE BEAMS", "Race along the arrows to the crane by the river and stop in the zone until OPERATE CRANE ({SwitchMachine}) appears. Then {SlewLeft} {SlewRight} slew, {ReachOut} {ReachIn} trolley, {HookUp} {HookDown} hook; {PickUp} picks up each beam and sets it down over the piers."),
        ("ROLL THE NEW ROAD", "Drive the road roller along the new road, section by section, until the surface turns to asphalt, then reach the end of the road. {DriveKeys}"),
        ("DIG AND LOAD", "Drive the excavator to the pit and stop in the zone until OPERATE CRANE ({SwitchMachine}) appears. Then {DiggerSlewLeft} {DiggerSlewRight} slew, {BoomUp} {BoomDown} boom, {ArmOut} {ArmIn} arm, {BucketCurl} {BucketOpen} bucket: scoop from the heap and drop three loads into the truck."),
        ("CLEAR THE ROAD", "Drive to the bulldozer and stop in the zone until SWITCH MACHINE appears. Then drive the dozer into the rocks with PUSH ({Push}) to shove them off its road until the bar is full. {DriveKeys}"),
        ("LAY THE BRIDGE", "Drive the truck ({Gas} {SteerLeft} {Brake} {SteerRight}) to the bridge layer and take it over in the yellow zone. Drive it mark to mark ({LayerForward} / {LayerBack}), run the jack out onto its blue marks ({JackOut}), lower each panel into its place ({LayerHookDown}) and fetch the second one."),
        ("ROOF DELIVERY", "Park the car in the green bay, drive the crane truck to the yard door ({OpenDoor} opens it) and stop at the crane stand. Lift the four blocks onto the roof: {SlewLeft} {SlewRight} slew, {ReachOut} {ReachIn} boom, {HookUp} {HookDown} hook, {PickUp}."),
        ("QUARRY RUN", "Haul the load over the mountain road without losing it and stop in the quarry bay. Take the bulldozer to the red zone, press BLAST ({Blast}), then push the debris out of its zone. {DriveKeys}"),
        ("SITE CLEAN-UP", "Follow the arrow through the site ({Run} runs), mind the traffic and press RIDE ({Ride}) at the drill rig. Push the debris out of the marked zone."),
    ];

    /// <summary>"Drive with W A S D or the arrow keys, Space brakes.", with the keys as bound.</summary>
    public static string DriveKeys
    {
        get
        {
            // True only if the second key of all four driving actions is still its arrow.
            // Rebinding a single one, say Brake away from DownArrow, drops the mention of arrows,
            // because the sentence would no longer hold.
            var arrows = Bindings.Keys(GameAction.Gas).other == Key.UpArrow && Bindings.Keys(GameAction.SteerLeft).other == Key.LeftArrow
                && Bindings.Keys(GameAction.Brake).other == Key.DownArrow && Bindings.Keys(GameAction.SteerRight).other == Key.RightArrow;
            // This goes through Expand, which itself calls DriveKeys for that name. The template
            // here must therefore never contain {DriveKeys}, or the two would call each other
            // without end.
            return Expand("Drive with {Gas} {SteerLeft} {Brake} {SteerRight}" + (arrows ? " or the arrow keys" : "") + ", {Handbrake} brakes.");
        }
    }

    /// <summary>Title and statement of each level, 1 to 10, naming the keys as they are bound now.</summary>
    public static (string title, string statement)[] texts => [.. _templates.Select(t => (t.title, Expand(t.statement)))];

    /// <summary>
    /// Copies the template from left to right in one pass, replacing each name in braces. Inserted
    /// text is not scanned again. With Push on a key labelled P, "PUSH ({Push}) to" becomes "PUSH
    /// (P) to".
    /// </summary>
    private static string Expand(string template)
    {
        var text = new System.Text.StringBuilder(template.Length);
        var i = 0;
        while (i < template.Length)
        {
            var open = template.IndexOf('{', i);
            // Searched from the opening brace onward, so a stray closing brace earlier in the text
            // is ignored and stays as plain text.
            var close = open < 0 ? -1 : template.IndexOf('}', open);
            // No complete pair is left, either because there is no opening brace or because it is
            // never closed; the remainder is copied unchanged and the loop ends.
            if (close < 0)
            {
                text.Append(template, i, template.Length - i);
                break;
            }
            text.Append(template, i, open - i);
            var name = template[(open + 1)..close];
            // Three cases in order: the driving sentence, then an action name, then anything else.
            // An action whose key has an empty label shows as "-", and an unknown name keeps its
            // braces, so a misspelt action is visible on the card.
            text.Append(name == nameof(DriveKeys) ? DriveKeys
                : Enum.TryParse<GameAction>(name, out var action) ? KeyNames.Label(Bindings.Key(action)) is { Length: > 0 } key ? key : "-"
                : template[open..(close + 1)]);
            // Continues after the closing brace, so each round moves forward and the loop ends.
            i = close + 1;
        }
        return text.ToString();
    }

    /// <summary>Builds the twenty panels on one canvas, all hidden; returns the close button of each.</summary>
    public static (GameObject[] panels, Button[] closeButtons, Text[] statements) Build()
    {
        // Order 30 lies above the driving HUD at 10 and below the pause canvas at 40.
        var canvas = UIBuild.Canvas("Instructions", 30);
        var panels = new GameObject[20];
        var buttons = new Button[20];
        var statements = new Text[20];
        // Read once outside the loop, since each read of texts expands all ten templates. The
        // wording keeps the keys bound at this moment; a later rebinding doesn't reach the cards
        // by itself.
        var all = texts;
        for (var i = 0; i < 20; i++)
        {
            // Cards 0 to 9 and 10 to 19 use the same ten texts: i = 12 takes entry 2 and its badge
            // reads LEVEL 3.
            var (title, statement) = all[i % 10];
            var root = Hud.Panel("Instruction" + (i + 1), canvas.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.18f)).gameObject;
            var card = Hud.Panel("Card", root.transform, AnchorPreset.BottomCenter, new(0f, 36f), new(760f, 290f), Hud.box);
            Hud.Panel("Strip", card.transform, AnchorPreset.TopStretch, Vector2.Zero, new(0f, 8f), Hud.accent).raycastTarget = false;
            var badge = Hud.Panel("Badge", card.transform, AnchorPreset.TopLeft, new(24f, -26f), new(120f, 44f), Hud.accent);
            Hud.Label("Text", badge.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, "LEVEL " + (i % 10 + 1), 22, Hud.ink).bold = true;
            var heading = Hud.Label("Title", card.transform, AnchorPreset.TopLeft, new(160f, -26f), new(540f, 44f), title, 32, Hud.paper);
            heading.bold = true;
            heading.alignment = TextAnchor.MiddleLeft;
            // Left empty, because the words are handed to the typing component below. The width of
            // 712 is the 760 of the card less 24 on either side.
            var text = Hud.Label("Statement", card.transform, AnchorPreset.TopLeft, new(24f, -86f), new(712f, 120f), "", 24, Hud.paper);
            text.alignment = TextAnchor.UpperLeft;
            var typing = text.gameObject.AddComponent<AnimatedText>();
            typing.TextArea = text;
            typing.MissionStateMent = [statement];
            // Fixed words, not read from the game's settings; edit them whenever the level time or
            // the number of lives changes.
            Hud.Label("Clock", card.transform, AnchorPreset.BottomLeft, new(24f, 30f), new(360f, 40f), "Time: 05:00   Lives: 3", 22, Hud.accent).alignment = TextAnchor.MiddleLeft;
            buttons[i] = Hud.Btn("Close", card.transform, AnchorPreset.BottomRight, new(-24f, 22f), new(260f, 64f), "START", Key.Enter, Hud.accent);
            statements[i] = text;
            // Hidden only after the card is complete; activating the root brings up everything on
            // it.
            root.SetActive(false);
            panels[i] = root;
        }
        // The three arrays share one index: entry i of each belongs to the same card.
        return (panels, buttons, statements);
    }
}
