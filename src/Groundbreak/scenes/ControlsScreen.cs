/*
 * Builds the key-binding screen once, hidden, and returns the ControlsMenu component that runs it.
 * Build first walks Bindings.actions to measure the scrolling list, then walks it again to place
 * the headings, rows and buttons. The buttons and their texts go to the menu in two parallel
 * arrays, where an index stands for an action and a slot. Clicks call the menu's Listen, ResetAll
 * and Close; nothing here changes a binding itself.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes;

/// <summary>
/// The controls screen of both settings panels: a scrolling list of every action under its context's
/// heading, each with a button for its key and one for its other key, the line that says what a
/// change did, "Reset to defaults" and Back. Sized to fit the 4:3 canvas (960 wide).
/// </summary>
internal static class ControlsScreen
{
    private const float BoxWidth = 880f;
    private const float BoxHeight = 680f;
    private const float ListWidth = 820f;
    private const float ListHeight = 404f;
    private const float RowHeight = 44f;
    private const float SlotWidth = 160f;
    /// <summary>
    /// Measured from the left edge of a row; the two column headings add the list's own offset of
    /// 30 to stand above the buttons. The second button ends at 446 + 174 + 160 = 780, inside the
    /// 796 wide row.
    /// </summary>
    private const float FirstSlot = 446f;
    private const float SlotStep = 174f;
    private const float SlotHeight = 38f;

    /// <summary>Builds the screen (hidden) under <paramref name="parent"/>; Back returns to <paramref name="returnTo"/>.</summary>
    public static ControlsMenu Build(Component parent, GameObject? returnTo, Color box, Color accent, Color text)
    {
        var screen = parent.Group("ControlsPanel");
        screen.Backdrop("Veil", Ui.Veil);
        var panel = screen.Panel("Box", AnchorPreset.Center, Vector2.Zero, new Vector2(BoxWidth, BoxHeight), box);
        panel.Panel("Strip", AnchorPreset.TopStretch, Vector2.Zero, new Vector2(0f, 6f), accent).raycastTarget = false;
        panel.Label("Title", "Controls", AnchorPreset.TopCenter, new Vector2(0f, -22f), new Vector2(600f, 56f), 42, text, bold: true).raycastTarget = false;
        panel.Label("KeyHeading", "Key", AnchorPreset.TopLeft, new Vector2(30f + FirstSlot, -84f), new Vector2(SlotWidth, 28f), 20, Ui.Mist, bold: true).raycastTarget = false;
        panel.Label("OtherHeading", "Also", AnchorPreset.TopLeft, new Vector2(30f + FirstSlot + SlotStep, -84f), new Vector2(SlotWidth, 28f), 20, Ui.Mist, bold: true).raycastTarget = false;

        var actions = Bindings.actions;
        var rows = 0;
        string? group = null;
        foreach (var a in actions)
        {
            // A heading takes a row whenever the group differs from the one before, so actions of
            // one group must stand together or their heading repeats. The placing loop below uses
            // the same test, which keeps the measured height right: three actions in two groups
            // give 5 rows, 232 high with the margins.
            if (a.group != group) rows++;
            group = a.group;
            rows++;
        }
        var view = panel.ScrollView("List", AnchorPreset.TopLeft, new Vector2(30f, -114f), new Vector2(ListWidth, ListHeight),
            new Vector2(ListWidth - 24f, rows * RowHeight + 12f), vertical: true, horizontal: false, background: new Color(0f, 0f, 0f, 0.3f));
        var bar = panel.Scrollbar("Scrollbar", AnchorPreset.TopLeft, new Vector2(30f + ListWidth - 14f, -114f), new Vector2(14f, ListHeight), SliderDirection.BottomToTop);
        view.verticalScrollbar = bar;

        var menu = screen.gameObject.AddComponent<ControlsMenu>();
        menu.panel = screen.gameObject;
        menu.returnTo = returnTo;
        menu.idle = Ui.Steel;
        menu.waiting = Ui.Ochre;
        // Two entries per GameAction value, found at action * 2 + slot: the action numbered 3 has
        // 6 and 7. This needs the enum to count up from 0 without gaps, and an action missing from
        // Bindings.actions leaves its entries null.
        var slots = new Button[Enum.GetValues<GameAction>().Length * 2];
        var labels = new Text[slots.Length];

        var content = view.content!;
        var y = -6f;
        group = null;
        foreach (var a in actions)
        {
            if (a.group != group)
            {
                group = a.group;
                content.Label("Group " + group, group.ToUpperInvariant(), AnchorPreset.TopLeft, new Vector2(12f, y), new Vector2(600f, RowHeight), 22, accent, TextAnchor.MiddleLeft, bold: true).raycastTarget = false;
                y -= RowHeight;
            }
            var row = content.Group(a.action.ToString(), AnchorPreset.TopLeft, new Vector2(0f, y), new Vector2(ListWidth - 24f, RowHeight));
            row.Label("Name", a.name, AnchorPreset.MiddleLeft, new Vector2(28f, 0f), new Vector2(410f, RowHeight), 22, text, TextAnchor.MiddleLeft).raycastTarget = false;
            for (var slot = 0; slot < 2; slot++)
            {
                // Fresh locals for the click handler: slot is one variable for the whole loop and
                // would read 2 by the time a button is pressed.
                var action = a.action;
                var other = slot == 1;
                var i = (int)action * 2 + slot;
                var b = row.Button(other ? "Other" : "Key", "", AnchorPreset.MiddleLeft, new Vector2(FirstSlot + slot * SlotStep, 0f), new Vector2(SlotWidth, SlotHeight),
                    () => menu.Listen(action, other), Key.None, Ui.Steel, 20, Ui.Chalk);
                slots[i] = b;
                labels[i] = b.GetComponentInChildren<Text>(true)!;
            }
            y -= RowHeight;
        }
        menu.slots = slots;
        menu.slotLabels = labels;

        menu.status = panel.Label("Status", ControlsMenu.Hint, AnchorPreset.BottomCenter, new Vector2(0f, 98f), new Vector2(BoxWidth - 60f, 58f), 21, accent);
        menu.status.raycastTarget = false;
        panel.Button("Reset", "Reset to defaults", AnchorPreset.BottomCenter, new Vector2(-150f, 26f), new Vector2(280f, 64f), menu.ResetAll, Key.None, Ui.Brick, 24, Ui.Chalk);
        menu.back = panel.Button("Back", "Back", AnchorPreset.BottomCenter, new Vector2(150f, 26f), new Vector2(240f, 64f), menu.Close, Key.Escape, accent, 28);
        // Entry 0 is the Key button of the action numbered 0, so that action has to be in
        // Bindings.actions.
        slots[0].gameObject.AddComponent<DefaultFocus>();
        screen.gameObject.SetActive(false);
        return menu;
    }
}
