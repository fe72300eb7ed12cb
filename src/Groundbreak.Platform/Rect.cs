using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>An axis-aligned rectangle: x, y of the top-left corner (screen and UI space grow down), width and height.</summary>
/// <param name="x">Left edge.</param>
/// <param name="y">Top edge.</param>
/// <param name="width">Width.</param>
/// <param name="height">Height.</param>
public readonly record struct Rect(float x, float y, float width, float height)
{
    /// <summary>Right edge.</summary>
    public float xMax => x + width;
    /// <summary>Bottom edge.</summary>
    public float yMax => y + height;
    /// <summary>The centre point.</summary>
    public Vector2 center => new(x + width / 2f, y + height / 2f);
    /// <summary>True when the point lies inside (edges included).</summary>
    public bool Contains(Vector2 p) => p.X >= x && p.X <= xMax && p.Y >= y && p.Y <= yMax;
}
