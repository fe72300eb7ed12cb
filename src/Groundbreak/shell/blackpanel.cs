using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>Marks the dark veil of a loading screen; it has no behaviour of its own.</summary>
public sealed class blackpanel : Behaviour
{
}
