namespace Groundbreak.Machines;

/// <summary>
/// The slider-to-angle tables of the digger's three sliders: a slider value picks a band 0.05 wide
/// and the band gives the joint's pitch. Exactly 0 has a row of its own; a value above 0 but below
/// 0.05, outside 0..1, or in a band without an angle leaves the joint where it is.
/// </summary>
internal static class BoomBands
{
    /// <summary>Width of one band of slider value.</summary>
    private const decimal Width = 0.05m;

    /// <summary>Lower bounds of the bands from 0.05 up, each the float nearest its decimal value.</summary>
    private static readonly float[] _lower = Enumerable.Range(1, 19).Select(k => (float)(k * Width)).ToArray();

    /// <summary>Boom pitch at exactly 0, then per band from 0.05 (null: nothing is set).</summary>
    internal static readonly (float zero, float?[] bands) boom =
        (10f, [7f, 4f, 1f, -2f, -5f, -8f, -11f, -14f, -17f, -21f, -21f, -24f, -27f, -31f, -31f, -35f, -35f, -39f, -43f]);

    /// <summary>Arm pitch (with yaw and roll at −1260, i.e. turned over).</summary>
    internal static readonly (float zero, float?[] bands) arm =
        (-210f, [-204f, -198f, -192f, -186f, -180f, -174f, -168f, -162f, -156f, -150f, null, -144f, -138f, -130f, null, -122f, null, -116f, -108f]);

    /// <summary>Bucket pitch.</summary>
    internal static readonly (float zero, float?[] bands) bucket =
        (0f, [-9f, -18f, -27f, -36f, -45f, -54f, -63f, -69f, -80f, -92f, -92f, -100f, -110f, -120f, -120f, -130f, -130f, -140f, -155f]);

    /// <summary>The pitch a slider value sets from <paramref name="table"/>, or null when it sets nothing.</summary>
    internal static float? Angle((float zero, float?[] bands) table, float v)
    {
        if (v == 0f) return table.zero;
        if (!(v > 0f && v <= 1f)) return null;
        for (var i = _lower.Length - 1; i >= 0; i--)
        {
            if (v >= _lower[i]) return table.bands[i];
        }
        return null;
    }
}
