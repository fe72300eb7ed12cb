/*
 * Lays the title, tagline, progress bar and spinner over the 3D site that StartupScene.Build sets
 * up first. Each moving element is created here and then handed to a behaviour added through With.
 * This code only wires them together; it does not itself advance the text, bar or ring.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.Scenes;

/// <summary>The start-up scene: the sunlit site turning slowly behind the title and a filling bar; the menu follows after 6 s.</summary>
internal static class StartupScreen
{
    public static void Build(Scene scene)
    {
        StartupScene.Build(scene);
        new GameObject("AdsScript").AddComponent<AdsScript>();

        var canvas = Ui.Canvas("StartupCanvas");
        canvas.Picture("Shade", Art.Pictures.Fade(), AnchorPreset.BottomStretch, Vector2.Zero, new Vector2(0f, 320f), new Color(1f, 1f, 1f, 0.75f));
        var title = canvas.Label("Title", "GROUNDBREAK", AnchorPreset.TopCenter, new Vector2(0f, -90f), new Vector2(1100f, 140f), 116, Ui.Amber, bold: true);
        title.outline = true;
        title.outlineColor = new Color(0f, 0f, 0f, 0.9f);
        // Starts empty because the text is given to AnimatedText below.
        var line = canvas.Label("Tagline", "", AnchorPreset.TopCenter, new Vector2(0f, -230f), new Vector2(1000f, 44f), 32, Ui.Chalk);
        line.outline = true;
        canvas.With<AnimatedText>(t =>
        {
            t.TextArea = line;
            t.MissionStateMent = ["Trucks, cranes, drills and dynamite. The site is yours."];
        });

        var bar = canvas.Slider("Progress", AnchorPreset.BottomCenter, new Vector2(0f, 90f), new Vector2(640f, 18f));
        // With no SliderSteps added here and interaction off, UiFocus does not take the bar as a
        // focus target.
        bar.interactable = false;
        if (bar.handleRect is { } handle) handle.gameObject.SetActive(false);
        bar.With<mainmenuslider>(m => m.mainSlider = bar);
        canvas.Label("Loading", "Loading the site…", AnchorPreset.BottomCenter, new Vector2(0f, 120f), new Vector2(640f, 36f), 24, Ui.Chalk);

        var ring = canvas.Picture("Spinner", Art.Pictures.Icon("ring"), AnchorPreset.BottomRight, new Vector2(-40f, 40f), new Vector2(56f, 56f), Ui.Amber).Filled(FillMethod.Radial360, 0f, 2);
        // The callback runs after AddComponent returns, so the field is still unset while the
        // component is being added.
        canvas.With<imagfilling>(f => f.panelim = ring);
    }
}
