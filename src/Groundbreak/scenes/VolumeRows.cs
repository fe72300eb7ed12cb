/*
 * Builds one row of label, slider and reading for each entry of a fixed table. Build lays the rows
 * out and hands each slider, its reading and its settings key to a VolumeSlider component, keeping
 * no reference itself.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes;

/// <summary>The three volume rows (master, music, effects) of a settings box, one under the other from <c>top</c> down.</summary>
internal static class VolumeRows
{
    /// <summary>
    /// The rows are 40 high, so a step of 50 leaves a gap of 10 between them.
    /// </summary>
    internal const float RowStep = 50f;

    private static readonly (string name, string label, string key)[] _rows =
    [
        ("MasterVolume", "MASTER", VolumeSettings.MasterKey),
        ("MusicVolume", "MUSIC", VolumeSettings.MusicKey),
        ("EffectsVolume", "EFFECTS", VolumeSettings.EffectsKey),
    ];

    public static void Build(Component box, float top, int fontSize)
    {
        for (var i = 0; i < _rows.Length; i++)
        {
            var (name, label, key) = _rows[i];
            // With top at 100 the rows land at 100, 50 and 0, in table order.
            var row = box.Group(name, AnchorPreset.TopCenter, new Vector2(0f, top - i * RowStep), new Vector2(460f, 40f));
            row.Label("Label", label, AnchorPreset.MiddleLeft, Vector2.Zero, new Vector2(130f, 40f), fontSize, Ui.Chalk, TextAnchor.MiddleLeft, bold: true).raycastTarget = false;
            var slider = row.Slider("Slider", AnchorPreset.MiddleLeft, new Vector2(140f, 0f), new Vector2(240f, 24f), 0f, 100f, wholeNumbers: true);
            var steps = SliderSteps.On(slider);
            steps.unit = 5f;
            steps.needsFocus = true;
            var reading = row.Label("Value", "", AnchorPreset.MiddleRight, Vector2.Zero, new Vector2(70f, 40f), fontSize - 2, Ui.Mist, TextAnchor.MiddleRight);
            reading.raycastTarget = false;
            // The reading was created with empty text, and nothing in this method fills it in.
            var v = row.gameObject.AddComponent<VolumeSlider>();
            v.slider = slider;
            v.reading = reading;
            v.key = key;
        }
    }
}
