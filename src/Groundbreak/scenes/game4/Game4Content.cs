namespace Groundbreak.Scenes.Game4;

/// <summary>The authored content of the level scene: both sites and every level's objects.</summary>
internal sealed record Game4ContentParts(SiteParts sites, LevelContentParts levels);

/// <summary>Builds the authored content of "Game4" into the scene being built (everything inactive).</summary>
internal static class Game4Content
{
    public static Game4ContentParts Build()
    {
        var sites = Sites.Build();
        var levels = LevelContent.Build(sites);
        return new Game4ContentParts(sites, levels);
    }
}
