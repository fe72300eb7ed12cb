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
        var banner = Hud.Panel("Banner", canvas.transform, AnchorPreset.TopCenter, new(0f, -90f), new(620f, 64f), Hud.panel);
        banner.raycastTarget = false;
        Hud.Panel("Strip", banner.transform, AnchorPreset.LeftStretch, Vector2.Zero, new(6f, 0f), Hud.good).raycastTarget = false;
        var title = Hud.Label("Title", banner.transform, AnchorPreset.TopStretch, new(0f, -4f), new(0f, 28f), Demo.BannerTitle, 22, Hud.good);
        title.bold = true;
        var hint = Hud.Label("Text", banner.transform, AnchorPreset.BottomStretch, new(0f, 6f), new(0f, 26f), Demo.BannerHint, 18, Hud.paper);
        canvas.enabled = false;
        var shows = canvas.gameObject.AddComponent<DemoBanner>();
        shows.canvas = canvas;
        shows.title = title;
        shows.hint = hint;
        return button;
    }
}
