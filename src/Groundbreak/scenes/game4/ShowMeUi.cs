using System.Numerics;
using Groundbreak.Pilot;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The "Show me" button at the foot of the pause panel (key H) and the banner that says a demo is
/// playing and how to take over. The banner shows for as long as the demo plays.
/// </summary>
internal static class ShowMeUi
{
    /// <summary>Height the pause panel's box grows by to make room for the button.</summary>
    public const float Room = 78f;

    public static Button Build(RectTransform pauseBox, float below)
    {
        pauseBox.sizeDelta += new Vector2(0f, Room);
        var button = Hud.Btn("ShowMe", pauseBox.transform, AnchorPreset.TopCenter, new(0f, below - Room), new(340f, 64f), "SHOW ME", Key.H, Hud.good);
        button.onClick.AddListener(Demo.ShowMe);

        var canvas = UIBuild.Canvas("DemoBanner", 30);
        var banner = Hud.Panel("Banner", canvas.transform, AnchorPreset.TopCenter, new(0f, -92f), new(820f, 58f), Hud.panel);
        banner.raycastTarget = false;
        Hud.Label("Text", banner.transform, AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Demo.BannerText, 20, Hud.accent).bold = true;
        canvas.enabled = false;
        canvas.gameObject.AddComponent<DemoBanner>().canvas = canvas;
        return button;
    }
}
