using Groundbreak.Platform;

namespace Groundbreak.Scenes;

/// <summary>The scenes of the game in build order (index 0 starts the game).</summary>
internal static class BuildList
{
    public static IReadOnlyList<SceneEntry> scenes { get; } =
    [
        new("Startup", StartupScene.Build),
    ];
}
