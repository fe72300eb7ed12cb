namespace Groundbreak.Host;

/// <summary>What a compiled form of the lit shader does (see <see cref="Shaders.Lit"/>).</summary>
[Flags]
internal enum LitFeatures
{
    None = 0,

    /// <summary>Samples the material's texture (without it the material's colour alone).</summary>
    Textured = 1,

    /// <summary>Neither sun nor lamps: the material's colour as it is, fogged.</summary>
    Unlit = 2,

    /// <summary>Looks up the sun's shadow map.</summary>
    Shadows = 4,

    /// <summary>Adds the nearest point lights.</summary>
    Lamps = 8,
}
