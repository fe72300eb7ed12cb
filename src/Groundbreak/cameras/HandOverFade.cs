using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>The black dip at the cut from the intro flight to the chase camera: it clears within a moment of real time, paused or not, and puts itself away.</summary>
public sealed class HandOverFade : Behaviour
{
    /// <summary>Seconds from black to clear.</summary>
    internal const float FadeTime = 0.6f;

    public Image veil = null!;

    private float _left;

    protected override void OnEnable()
    {
        _left = FadeTime;
        veil.raycastTarget = false;
        Show(1f);
    }

    protected override void Update()
    {
        // Real time: paused in the dip, the veil (drawn over every panel) would otherwise stay half
        // dark over the pause panel until resume.
        _left -= Time.unscaledDeltaTime;
        Show(Mathf.Clamp01(_left / FadeTime));
        if (_left <= 0f) gameObject.SetActive(false);
    }

    private void Show(float alpha)
    {
        var c = veil.color;
        veil.color = new Color(c.r, c.g, c.b, alpha);
    }
}
