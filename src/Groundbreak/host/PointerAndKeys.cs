namespace Groundbreak.Host;

/// <summary>Feeds the mouse (finger 0 and the UI pointer) and the keyboard into the input model.</summary>
internal sealed class PointerAndKeys
{
    public void Feed(int width, int height)
    {
        _ = width;
        _ = height;
    }
}
