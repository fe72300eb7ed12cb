using System.Runtime.CompilerServices;

namespace Groundbreak.Platform;

/// <summary>How fog thickens with distance.</summary>
public enum FogMode
{
    /// <summary>From none at <see cref="SceneRenderSettings.fogStartDistance"/> to full at <see cref="SceneRenderSettings.fogEndDistance"/>.</summary>
    Linear,
    /// <summary>1 − e^(−density·d).</summary>
    Exponential,
    /// <summary>1 − e^(−(density·d)²).</summary>
    ExponentialSquared,
}

/// <summary>The look of one scene's surroundings: ambient light, fog, sky colours and the sun.</summary>
public sealed class SceneRenderSettings
{
    /// <summary>Light that reaches every surface from all around (sky-side colour).</summary>
    public Color ambientLight { get; set; } = new(0.46f, 0.52f, 0.6f);

    /// <summary>Ambient light from below (ground bounce); surfaces facing down get this colour.</summary>
    public Color ambientGroundColor { get; set; } = new(0.32f, 0.29f, 0.25f);

    /// <summary>Whether fog is drawn.</summary>
    public bool fog { get; set; } = true;

    /// <summary>The colour distant things fade to.</summary>
    public Color fogColor { get; set; } = new(0.72f, 0.78f, 0.84f);

    /// <summary>How fog grows with distance.</summary>
    public FogMode fogMode { get; set; } = FogMode.Linear;

    /// <summary>Density for the exponential modes.</summary>
    public float fogDensity { get; set; } = 0.01f;

    /// <summary>Where linear fog starts.</summary>
    public float fogStartDistance { get; set; } = 60f;

    /// <summary>Where linear fog is complete.</summary>
    public float fogEndDistance { get; set; } = 400f;

    /// <summary>Sky colour straight up.</summary>
    public Color skyTopColor { get; set; } = new(0.3f, 0.5f, 0.82f);

    /// <summary>Sky colour at the horizon.</summary>
    public Color skyHorizonColor { get; set; } = new(0.74f, 0.83f, 0.92f);

    /// <summary>Colour below the horizon (seen only where no ground is drawn).</summary>
    public Color skyGroundColor { get; set; } = new(0.42f, 0.4f, 0.36f);

    /// <summary>The scene's sun; null picks the brightest enabled directional light.</summary>
    public Light? sun { get; set; }

    /// <summary>The sun that lights the scene now: <see cref="sun"/> when it is live and enabled, else the brightest directional light.</summary>
    public Light? ResolveSun(Scene scene)
    {
        if (sun is { live: true, enabled: true }) return sun;
        Light? best = null;
        var items = scene.Live<Light>().items;
        for (var i = 0; i < items.Count; i++)
        {
            var l = items[i];
            if (!l.enabled || l.type != LightType.Directional) continue;
            if (best is null || l.intensity > best.intensity) best = l;
        }
        return best;
    }
}

/// <summary>
/// The render settings of the scene being built or running: each scene starts with its own
/// defaults, so settings never leak from one scene into the next.
/// </summary>
public static class RenderSettings
{
    private static readonly ConditionalWeakTable<Scene, SceneRenderSettings> _byScene = [];
    private static readonly SceneRenderSettings _noScene = new();

    /// <summary>The settings of <paramref name="scene"/>.</summary>
    public static SceneRenderSettings For(Scene scene) => _byScene.GetValue(scene, static _ => new SceneRenderSettings());

    /// <summary>The settings of the scene being built, else of the active scene.</summary>
    public static SceneRenderSettings current => SceneManager.sceneForNewObjects is { } s ? For(s) : _noScene;

    /// <inheritdoc cref="SceneRenderSettings.ambientLight"/>
    public static Color ambientLight { get => current.ambientLight; set => current.ambientLight = value; }

    /// <inheritdoc cref="SceneRenderSettings.ambientGroundColor"/>
    public static Color ambientGroundColor { get => current.ambientGroundColor; set => current.ambientGroundColor = value; }

    /// <inheritdoc cref="SceneRenderSettings.fog"/>
    public static bool fog { get => current.fog; set => current.fog = value; }

    /// <inheritdoc cref="SceneRenderSettings.fogColor"/>
    public static Color fogColor { get => current.fogColor; set => current.fogColor = value; }

    /// <inheritdoc cref="SceneRenderSettings.fogMode"/>
    public static FogMode fogMode { get => current.fogMode; set => current.fogMode = value; }

    /// <inheritdoc cref="SceneRenderSettings.fogDensity"/>
    public static float fogDensity { get => current.fogDensity; set => current.fogDensity = value; }

    /// <inheritdoc cref="SceneRenderSettings.fogStartDistance"/>
    public static float fogStartDistance { get => current.fogStartDistance; set => current.fogStartDistance = value; }

    /// <inheritdoc cref="SceneRenderSettings.fogEndDistance"/>
    public static float fogEndDistance { get => current.fogEndDistance; set => current.fogEndDistance = value; }

    /// <inheritdoc cref="SceneRenderSettings.skyTopColor"/>
    public static Color skyTopColor { get => current.skyTopColor; set => current.skyTopColor = value; }

    /// <inheritdoc cref="SceneRenderSettings.skyHorizonColor"/>
    public static Color skyHorizonColor { get => current.skyHorizonColor; set => current.skyHorizonColor = value; }

    /// <inheritdoc cref="SceneRenderSettings.skyGroundColor"/>
    public static Color skyGroundColor { get => current.skyGroundColor; set => current.skyGroundColor = value; }

    /// <inheritdoc cref="SceneRenderSettings.sun"/>
    public static Light? sun { get => current.sun; set => current.sun = value; }
}
