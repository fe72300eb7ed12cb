using Groundbreak.Platform;

namespace Groundbreak.Scenes;

/// <summary>The scenes of the game in build order (index 0 starts the game, index 1 is the menu).</summary>
internal static class BuildList
{
    public static IReadOnlyList<SceneEntry> scenes { get; } =
    [
        new("Startup", StartupScreen.Build),
        new(MenuScene.Name, MenuScene.Build),
        new(LoadingScene.Name, LoadingScene.Build),
        new("Game4", Game4.Game4Scene.Build),
        new(Race.RaceMenuScene.Name, Race.RaceMenuScene.Build),
        new(Race.RaceScene.Name, Race.RaceScene.Build),
    ];
}
