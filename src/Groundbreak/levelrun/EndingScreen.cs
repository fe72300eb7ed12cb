/*
 * On start, reads one stored number and switches two buttons and two images to match: 0 shows the
 * retry button with the failed image, 1 the next button with the complete image.
 */
using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>A result screen that opens in retry or next mode from the stored "winorretry".</summary>
public sealed class EndingScreen : Behaviour
{
    public GameObject tryBtn = null!;
    public GameObject nextBtn = null!;
    public GameObject imageFailed = null!;
    public GameObject imageComplete = null!;

    protected override void Start()
    {
        // Any other stored value leaves the four objects as they were.
        switch (Prefs.GetInt(PrefKeys.Winorretry))
        {
            case 0:
                Show(retry: true);
                break;
            case 1:
                Show(retry: false);
                break;
        }
    }

    private void Show(bool retry)
    {
        tryBtn.SetActive(retry);
        nextBtn.SetActive(!retry);
        imageFailed.SetActive(retry);
        imageComplete.SetActive(!retry);
    }
}
