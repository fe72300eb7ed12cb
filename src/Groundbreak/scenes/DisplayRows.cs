/*
 * Lays out the display settings from a table and returns the hidden panel for the caller to show.
 * Build gives each entry of _rows a label, a DisplayChoice component and a button whose click
 * calls that component's Next. Back hides this panel and shows the settings again, the reverse of
 * the swap that opens it.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes;

/// <summary>The display panel of the menu's settings: one row per display choice, each a button that steps it on.</summary>
internal static class DisplayRows
{
    private static readonly (DisplayChoiceKind kind, string label)[] _rows =
    [
        (DisplayChoiceKind.Fullscreen, "Fullscreen (F11)"),
        (DisplayChoiceKind.WindowSize, "Window size"),
        (DisplayChoiceKind.Vsync, "Vsync"),
        (DisplayChoiceKind.FrameCap, "Frame-rate cap"),
        (DisplayChoiceKind.FpsCounter, "FPS counter"),
    ];

    /// <summary>Builds the panel (hidden) on <paramref name="canvas"/>, opened from <paramref name="settings"/> and going back to it.</summary>
    public static GameObject Build(Component canvas, GameObject settings)
    {
        var panel = canvas.Group("DisplayPanel").Hidden();
        panel.Backdrop("Veil", Ui.Veil);
        var box = panel.Panel("Panel", AnchorPreset.Center, Vector2.Zero, new Vector2(640f, 560f), Ui.Night);
        box.Label("Title", "Display", AnchorPreset.TopCenter, new Vector2(0f, -26f), new Vector2(560f, 60f), 44, Ui.Chalk, bold: true);
        for (var i = 0; i < _rows.Length; i++)
        {
            var (kind, label) = _rows[i];
            // Rows step down by 66: the fifth starts at -364 and ends at -424, above the Back
            // button's top edge at -466. A sixth would end at -490 and run into it.
            var y = -100f - i * 66f;
            box.Label(kind + "Label", label, AnchorPreset.TopLeft, new Vector2(50f, y), new Vector2(300f, 60f), 28, Ui.Chalk, TextAnchor.MiddleLeft);
            // The components share the box object and are told apart by kind. The text is wired
            // last, because the button has to exist first and itself needs choice.Next.
            var choice = box.gameObject.AddComponent<DisplayChoice>();
            choice.kind = kind;
            var button = box.Button(kind.ToString(), "", AnchorPreset.TopRight, new Vector2(-50f, y), new Vector2(220f, 60f), choice.Next, Key.None, Ui.Steel, 26, Ui.Chalk);
            choice.value = button.GetComponentInChildren<Text>(true)!;
            if (i == 0) button.gameObject.AddComponent<DefaultFocus>();
        }
        box.Button("Back", "Back", AnchorPreset.BottomCenter, new Vector2(0f, 30f), new Vector2(240f, 64f), () =>
        {
            panel.gameObject.SetActive(false);
            settings.SetActive(true);
        }, Key.Escape, Ui.Amber, 28);
        return panel.gameObject;
    }
}
