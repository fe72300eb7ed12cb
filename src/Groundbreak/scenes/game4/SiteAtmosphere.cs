using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>
/// The look of one site (sky, fog, ambient light, its sun): applied to the scene's render settings
/// whenever the site's root becomes active, so the chosen environment brings its own weather.
/// </summary>
internal sealed class SiteAtmosphere : Behaviour
{
    public Light? sun;
    public Color ambient = new(0.46f, 0.52f, 0.6f);
    public Color ambientGround = new(0.32f, 0.29f, 0.25f);
    public Color fogColor = new(0.72f, 0.78f, 0.84f);
    public float fogStart = 80f;
    public float fogEnd = 650f;
    public Color skyTop = new(0.3f, 0.5f, 0.82f);
    public Color skyHorizon = new(0.74f, 0.83f, 0.92f);

    protected override void OnEnable()
    {
        if (gameObject.scene is not { } scene) return;
        var rs = RenderSettings.For(scene);
        rs.sun = sun;
        rs.ambientLight = ambient;
        rs.ambientGroundColor = ambientGround;
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        rs.fogColor = fogColor;
        rs.fogStartDistance = fogStart;
        rs.fogEndDistance = fogEnd;
        rs.skyTopColor = skyTop;
        rs.skyHorizonColor = skyHorizon;
        rs.skyGroundColor = fogColor;
    }
}
