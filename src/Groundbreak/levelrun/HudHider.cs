using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// F2 hides the whole level screen (clock, buttons, map, key list) for a clean screenshot and shows it
/// again. Only the painting stops: the keys keep driving and working the buttons, and the pause, quit
/// and result panels above it show as ever; leaving the level shows everything again.
/// </summary>
public sealed class HudHider : Behaviour
{
    /// <summary>The key that hides and shows the screen.</summary>
    internal static Key ToggleKey => Bindings.Key(GameAction.HideScreen);

    /// <summary>Canvases below this order are the level screen; the panels sit above it.</summary>
    internal const int PanelsFrom = 40;

    /// <summary>True while the level screen is hidden.</summary>
    public bool hidden => UISystem.hideBelowOrder == PanelsFrom;

    protected override void Awake() => UISystem.hideBelowOrder = int.MinValue;

    protected override void Update()
    {
        if (Bindings.Down(GameAction.HideScreen)) UISystem.hideBelowOrder = hidden ? int.MinValue : PanelsFrom;
    }

    protected override void OnDestroy() => UISystem.hideBelowOrder = int.MinValue;
}
