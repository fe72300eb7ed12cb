namespace Groundbreak.Platform;

/// <summary>A picture for the UI: a named texture (made in code) shown by an image.</summary>
public sealed class Sprite
{
    /// <summary>Creates a sprite over a texture.</summary>
    public Sprite(string name, Texture2D texture)
    {
        this.name = name;
        this.texture = texture;
    }

    /// <summary>The sprite's name (content and scripts compare sprites by reference, logs show the name).</summary>
    public string name { get; }

    /// <summary>The pixels.</summary>
    public Texture2D texture { get; }

    /// <inheritdoc />
    public override string ToString() => name;
}
