/*
 * Creates the three task widgets on one canvas of their own and returns an object that holds
 * references to them. Build does all the work in one pass and leaves each widget inactive. Showing
 * them, moving the slider and writing the count are left to whoever holds the instance.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The rock tasks' screens over the driving view, hidden until a task shows them: the drilling
/// gauge, the debris counter and the blast button.
/// </summary>
internal sealed class TaskPanels
{
    /// <summary>
    /// These fields are null until Build assigns them, so an instance made with new alone is not
    /// usable.
    /// </summary>
    public GameObject drillGauge = null!;
    public Slider drillSlider = null!;
    public GameObject trashPanel = null!;
    public Text trashCount = null!;
    public Button blastButton = null!;

    public static TaskPanels Build()
    {
        var p = new TaskPanels();
        var canvas = UIBuild.Canvas("TaskPanels", 11);

        p.drillGauge = Hud.Panel("DrillGauge", canvas.transform, AnchorPreset.TopCenter, new(0f, -176f), new(420f, 70f), Hud.panel).gameObject;
        Hud.Label("Label", p.drillGauge.transform, AnchorPreset.TopStretch, new(0f, -4f), new(0f, 28f), "DRILLING", 20, Hud.accent);
        p.drillSlider = p.drillGauge.transform.Slider("mainSlider", AnchorPreset.BottomCenter, new(0f, 12f), new(380f, 22f));
        // The slider is only a readout: it takes no input and its handle is hidden, so code must
        // set its value.
        p.drillSlider.interactable = false;
        p.drillSlider.handleRect!.gameObject.SetActive(false);
        p.drillGauge.SetActive(false);

        // Sits at the same anchor and offset as the drill gauge, so the two overlap if both are
        // active.
        p.trashPanel = Hud.Panel("TrashPanel", canvas.transform, AnchorPreset.TopCenter, new(0f, -176f), new(300f, 64f), Hud.panel).gameObject;
        Hud.Label("Label", p.trashPanel.transform, AnchorPreset.MiddleLeft, new(14f, 0f), new(200f, 40f), "DEBRIS IN ZONE", 20, Hud.accent).alignment = TextAnchor.MiddleLeft;
        p.trashCount = Hud.Label("Count", p.trashPanel.transform, AnchorPreset.MiddleRight, new(-14f, 0f), new(70f, 48f), "0", 36, Hud.paper);
        p.trashCount.bold = true;
        p.trashCount.alignment = TextAnchor.MiddleRight;
        p.trashPanel.SetActive(false);

        // Key.None gives the button no key of its own; Bound ties it to the Blast action instead.
        p.blastButton = Hud.Btn("BlastButton", canvas.transform, AnchorPreset.BottomRight, new(-24f, 230f), new(230f, 70f), "BLAST", Key.None, Hud.bad).Bound(GameAction.Blast);
        p.blastButton.gameObject.SetActive(false);
        return p;
    }
}
