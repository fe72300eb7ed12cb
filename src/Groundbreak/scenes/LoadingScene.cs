/*
 * Builds the parts of the loading scene and hands them to the components that run it: the tip
 * label to AnimatedText, the progress bar to mainmenuslider. Build itself neither moves the bar
 * nor leaves the scene.
 */
using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Art;
using Groundbreak.Shell;

namespace Groundbreak.Scenes;

/// <summary>The "Loading" scene between a level and the start screen: a filling bar and a site tip for 5 s.</summary>
internal static class LoadingScene
{
    public const string Name = "Loading";

    private static readonly string[] _tips =
    [
        "Tip: stand still in the yellow zone to take over a crane.",
        "Tip: the clock starts when you close the task card.",
        "Tip: hold a crane button to keep the motion going.",
    ];

    public static void Build(Scene scene)
    {
        new GameObject("loadingscene").AddComponent<loadingscene>();
        var canvas = Ui.Canvas("LoadingCanvas");
        canvas.Backdrop("Backdrop", Color.white, Pictures.MenuBackdrop());
        canvas.Backdrop("Black", new Color(0f, 0f, 0f, 0.6f)).gameObject.AddComponent<blackpanel>();
        canvas.Label("Title", "Back to the yard", AnchorPreset.Center, new Vector2(0f, 80f), new Vector2(900f, 80f), 58, Ui.Chalk, bold: true);
        var tip = canvas.Label("Tip", "", AnchorPreset.Center, new Vector2(0f, 16f), new Vector2(1000f, 44f), 26, Ui.Mist);
        canvas.With<AnimatedText>(t =>
        {
            t.TextArea = tip;
            t.MissionStateMent = _tips;
            // The clock's whole seconds modulo the number of tips give 0 to 2, a valid index
            // whatever the time; a remainder of 1 means the second tip. The remainder is taken
            // before the cast, since the full count of seconds does not fit an int.
            t.stringIndex = (int)(DateTime.Now.Ticks / TimeSpan.TicksPerSecond % _tips.Length);
        });
        var bar = canvas.Slider("Progress", AnchorPreset.Center, new Vector2(0f, -50f), new Vector2(600f, 18f));
        // The bar only shows progress: the player cannot drag it, and its handle is hidden.
        bar.interactable = false;
        if (bar.handleRect is { } handle) handle.gameObject.SetActive(false);
        bar.With<mainmenuslider>(m => m.mainSlider = bar);
    }
}
