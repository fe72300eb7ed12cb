using System.Numerics;
using Groundbreak.Pilot;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// While a demo plays: shows its canvas (the banner) and lights up every on-screen button that is
/// held down, so the player sees which button the pilot is pressing. When the pilot stops short of
/// the result, the banner says for a moment that the controls are the player's.
/// </summary>
internal sealed class DemoBanner : Behaviour
{
    public Canvas canvas = null!;
    public Text title = null!;
    public Text hint = null!;

    private static readonly Color _glow = new(1f, 0.97f, 0.75f, 0.45f);
    private readonly List<Image> _glows = [];
    private Button[]? _buttons;

    protected override void LateUpdate()
    {
        var playing = Demo.playing;
        var stopped = !playing && Demo.justStopped;
        canvas.enabled = playing || stopped;
        title.text = stopped ? Demo.StoppedTitle : Demo.BannerTitle;
        hint.text = stopped ? Demo.StoppedHint : Demo.BannerHint;
        var used = 0;
        if (playing)
        {
            _buttons ??= [.. SceneManager.activeScene!.objects.Where(o => o.transform.parent is null).SelectMany(o => o.GetComponentsInChildren<Button>(true))];
            UISystem.Refresh();
            foreach (var b in _buttons)
            {
                if (!b.isPressed || b.GetComponent<RectTransform>() is not { laidOut: true } rt) continue;
                Place(used++, rt.screenRect);
            }
        }
        for (var i = used; i < _glows.Count; i++) _glows[i].gameObject.SetActive(false);
    }

    /// <summary>Puts glow <paramref name="i"/> over <paramref name="r"/> (host pixels).</summary>
    private void Place(int i, Rect r)
    {
        if (i == _glows.Count)
        {
            var g = Hud.Panel("Glow" + i, transform, AnchorPreset.TopLeft, Vector2.Zero, Vector2.Zero, _glow);
            g.raycastTarget = false;
            _glows.Add(g);
        }
        var glow = _glows[i];
        glow.gameObject.SetActive(true);
        var s = UISystem.scale;
        var t = glow.rectTransform;
        t.pivot = new Vector2(0f, 1f);
        t.anchoredPosition = new Vector2(r.x / s, -r.y / s);
        t.sizeDelta = new Vector2(r.width / s, r.height / s);
    }
}
