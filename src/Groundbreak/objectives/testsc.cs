using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A slider that swings back and forth between empty and full at a steady speed.</summary>
public sealed class testsc : Behaviour
{
    public Slider slider = null!;
    public float speed = 1f;
    public float pos;

    protected override void Update()
    {
        pos += speed * Time.deltaTime;
        slider.value = PingPong(pos, slider.maxValue);
    }

    /// <summary><paramref name="t"/> folded back and forth between 0 and <paramref name="length"/>.</summary>
    private static float PingPong(float t, float length)
    {
        if (length <= 0f) return 0f;
        var r = Mathf.Repeat(t, length * 2f);
        return length - MathF.Abs(r - length);
    }
}
