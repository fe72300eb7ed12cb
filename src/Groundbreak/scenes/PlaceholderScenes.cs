using System.Numerics;
using Groundbreak.Platform;
using Groundbreak.Scenes.Art;

namespace Groundbreak.Scenes;

/// <summary>Stand-ins for scenes that are still being built: they say so and lead back to the menu.</summary>
internal static class PlaceholderScenes
{
    /// <summary>The level scene until its content lands.</summary>
    public static void Game4(Scene scene) => Build("The building sites are being prepared", "The levels open here soon.");

    /// <summary>The race menu until its content lands.</summary>
    public static void PlayScreen(Scene scene) => Build("Race mode is on its way", "The race events open here soon.");

    /// <summary>The race track until its content lands.</summary>
    public static void Game(Scene scene) => Build("The race tracks are being paved", "The races run here soon.");

    private static void Build(string title, string line)
    {
        var exit = new GameObject("Placeholder").AddComponent<PlaceholderExit>();
        var canvas = Ui.Canvas("PlaceholderCanvas");
        canvas.Backdrop("Backdrop", Color.white, Pictures.MenuBackdrop());
        canvas.Backdrop("Veil", new Color(0f, 0f, 0f, 0.55f)).raycastTarget = false;
        canvas.Label("Title", title, AnchorPreset.Center, new Vector2(0f, 80f), new Vector2(1100f, 80f), 52, Ui.Chalk, bold: true);
        canvas.Label("Line", line, AnchorPreset.Center, new Vector2(0f, 16f), new Vector2(1000f, 44f), 28, Ui.Mist);
        canvas.Button("Back", "Back to the menu", AnchorPreset.Center, new Vector2(0f, -80f), new Vector2(360f, 70f), exit.back, Key.Escape)
            .gameObject.AddComponent<DefaultFocus>();
        UiFocus.Create();
    }
}

/// <summary>The way out of a stand-in scene.</summary>
internal sealed class PlaceholderExit : Behaviour
{
    public void back() => SceneManager.LoadScene(1);
}
