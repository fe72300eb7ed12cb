using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>The "NEW BEST" sticker on the win panel, shown when this win left more time on the clock than any before.</summary>
public sealed class NewBestNote : Behaviour
{
    public Canvas EndCanvas = null!;
    public GameObject imageComplete = null!;
    public GameObject note = null!;

    protected override void Awake()
    {
        BestTimes.ClearNewBest();
        note.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var show = EndCanvas.enabled && imageComplete.activeSelf && BestTimes.lastWasNewBest;
        if (note.activeSelf != show) note.SetActive(show);
    }
}
