namespace Groundbreak.Host;

/// <summary>Draws the UI model over the 3D picture.</summary>
internal sealed class UiPainter(GpuResources gpu) : IDisposable
{
    private readonly GpuResources _gpu = gpu;

    public void Draw(int width, int height)
    {
        _ = _gpu;
        _ = width;
        _ = height;
    }

    public void Dispose() { }
}
