using Groundbreak.Scenes;
using Groundbreak.Tests.Harness;

namespace Groundbreak.Tests.Regression;

/// <summary>
/// A thin dark line ran across the whole start-up screen: the shade picture's top edge was filtered
/// together with its dark bottom row because the texture tiled. Pictures on the UI must not tile.
/// </summary>
public sealed class UiPicturesStopAtTheirEdges
{
    [Theory]
    [InlineData("Startup")]
    [InlineData("PlayScreen1")]
    [InlineData("Loading")]
    [InlineData("Game4")]
    public void Every_picture_on_a_screen_is_sampled_without_tiling(string scene)
    {
        using var h = GameHarness.Start(BuildList.scenes, scene, null, new Dictionary<string, int> { ["env"] = 1, ["LevelNumber"] = 1 });
        h.Step();
        var pictures = h.scene.objects.Select(o => o.GetComponent<Image>()).Where(i => i?.sprite is not null).ToList();
        Assert.NotEmpty(pictures);
        foreach (var image in pictures)
            Assert.False(image!.sprite!.texture.repeat, $"'{image.gameObject.name}' shows '{image.sprite.name}' with a tiling texture");
    }
}
