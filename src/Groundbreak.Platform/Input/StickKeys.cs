using System.Numerics;

namespace Groundbreak.Platform;

/// <summary>The four keys that push a stick (walking): up the screen, down, left and right.</summary>
public struct StickKeys
{
    /// <summary>W A S D and the arrow keys.</summary>
    public static readonly StickKeys standard = new()
    {
        up = new KeyPair(Key.W, Key.UpArrow),
        down = new KeyPair(Key.S, Key.DownArrow),
        left = new KeyPair(Key.A, Key.LeftArrow),
        right = new KeyPair(Key.D, Key.RightArrow),
    };

    /// <summary>Pushes up (forward).</summary>
    public KeyPair up;

    /// <summary>Pushes down (back).</summary>
    public KeyPair down;

    /// <summary>Pushes left.</summary>
    public KeyPair left;

    /// <summary>Pushes right.</summary>
    public KeyPair right;

    /// <summary>The throw the held keys give: each axis −1, 0 or 1, the diagonal cut to length 1.</summary>
    public readonly Vector2 Throw()
    {
        var x = (right.held ? 1f : 0f) - (left.held ? 1f : 0f);
        var y = (up.held ? 1f : 0f) - (down.held ? 1f : 0f);
        var v = new Vector2(x, y);
        return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
    }
}
