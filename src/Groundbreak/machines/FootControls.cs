using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// On the person on foot: while they walk, the machine's driving controls (pedals, steering, boost)
/// are put away, so that neither the buttons nor their keys act on the machine waiting to be
/// boarded; once the person is put away (they boarded), the controls are back.
/// </summary>
public sealed class FootControls : Behaviour
{
    public Canvas driving = null!;

    protected override void OnEnable() => driving.enabled = false;

    // The driving screen's own start-up shows the controls on the first frame, after this came out.
    protected override void LateUpdate()
    {
        if (driving.enabled) driving.enabled = false;
    }

    protected override void OnDisable()
    {
        if (!driving.destroyed) driving.enabled = true;
    }
}
