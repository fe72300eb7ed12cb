using Groundbreak.Pilot;
using Groundbreak.Platform;

namespace Groundbreak.Scenes.Game4;

/// <summary>Shows its canvas while a demo plays.</summary>
internal sealed class DemoBanner : Behaviour
{
    public Canvas canvas = null!;

    protected override void LateUpdate() => canvas.enabled = Demo.playing;
}
