namespace Groundbreak.Platform;

/// <summary>Kinds of light.</summary>
public enum LightType
{
    /// <summary>Parallel light from far away (the sun), shining along the transform's +z.</summary>
    Directional,
    /// <summary>A lamp shining in every direction from its position, fading out at <see cref="Light.range"/>.</summary>
    Point,
}

/// <summary>Whether a light casts shadows.</summary>
public enum LightShadows
{
    /// <summary>No shadows.</summary>
    None,
    /// <summary>Sharp shadows.</summary>
    Hard,
    /// <summary>Filtered shadows.</summary>
    Soft,
}

/// <summary>
/// A light of the scene. The scene's sun is <see cref="RenderSettings.sun"/> when set, else the
/// brightest enabled directional light on an active object.
/// </summary>
public sealed class Light : Component
{
    private Scene? _registeredIn;

    /// <summary>Directional (the sun) or point.</summary>
    public LightType type { get; set; } = LightType.Directional;

    /// <summary>The light's colour.</summary>
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);

    /// <summary>Brightness multiplier.</summary>
    public float intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float range { get; set; } = 10f;

    /// <summary>Whether the light casts shadows (drawn only at quality levels that have them).</summary>
    public LightShadows shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark shadows are, 0 (none) to 1 (only ambient light left).</summary>
    public float shadowStrength { get; set; } = 0.8f;

    /// <summary>A disabled light gives no light.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>The direction the light travels (the transform's +z).</summary>
    public System.Numerics.Vector3 direction => transform.forward;

    internal override void OnActivated()
    {
        _registeredIn = gameObject.scene;
        _registeredIn?.Live<Light>().Add(this);
    }

    internal override void OnDeactivated()
    {
        _registeredIn?.Live<Light>().Remove(this);
        _registeredIn = null;
    }

    internal override void OnCloned() => _registeredIn = null;
}
