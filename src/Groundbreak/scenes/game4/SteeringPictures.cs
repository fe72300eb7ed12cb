using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>The two pictures of the steering-mode button, drawn in code: a pair of arrow buttons, and a tilted phone.</summary>
internal static class SteeringPictures
{
    private const int Size = 64;

    /// <summary>Two arrow pads, left and right.</summary>
    public static Sprite Buttons()
    {
        var tex = new Texture2D(Size, Size, "steer buttons");
        tex.Fill(new Color(0f, 0f, 0f, 0f));
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var dy = MathF.Abs(y - Size / 2f);
                // Left arrow head over x 6..28, right one over 36..58.
                if (x is >= 6 and <= 28 && dy <= (x - 6) * 0.9f) tex.SetPixel(x, y, Ui.Amber);
                if (x is >= 36 and <= 58 && dy <= (58 - x) * 0.9f) tex.SetPixel(x, y, Ui.Amber);
            }
        }
        tex.Apply();
        tex.repeat = false;
        return new Sprite("steer buttons", tex);
    }

    /// <summary>A phone outline tilted to one side.</summary>
    public static Sprite Tilt()
    {
        var tex = new Texture2D(Size, Size, "steer tilt");
        tex.Fill(new Color(0f, 0f, 0f, 0f));
        var angle = 25f * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(angle);
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var px = x - Size / 2f;
                var py = y - Size / 2f;
                var u = px * cos + py * sin;
                var v = -px * sin + py * cos;
                var inside = MathF.Abs(u) <= 13f && MathF.Abs(v) <= 24f;
                var inner = MathF.Abs(u) <= 9f && MathF.Abs(v) <= 19f;
                if (inside && !inner) tex.SetPixel(x, y, Ui.Amber);
            }
        }
        tex.Apply();
        tex.repeat = false;
        return new Sprite("steer tilt", tex);
    }
}
