namespace Groundbreak.Tests.Host;

/// <summary>A theory that runs only where a virtual display can be started.</summary>
public sealed class NeedsXvfbTheoryAttribute : TheoryAttribute
{
    public NeedsXvfbTheoryAttribute()
    {
        if (!NeedsXvfbFactAttribute.OnPath("Xvfb")) Skip = "Xvfb is not installed (apt-get install xvfb): the windowed game cannot be started here";
    }
}
