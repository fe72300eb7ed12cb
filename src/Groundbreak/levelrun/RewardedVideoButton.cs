/*
 * Plays a rewarded video and turns its outcome into a message and, when it finishes, a continue
 * flag. AdVidShow passes HandleShowResult to the ad as its callback, which sets the static rewar
 * for a finished video and reopens AdPan for a skipped or failed one. The messages share VideoMsg.
 */
using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>The continue offer of the result panel: a rewarded video that, watched to the end, continues the level.</summary>
public sealed class RewardedVideoButton : Behaviour
{
    /// <summary>Set by a watched video; the level-run controller continues the level on its next frame.</summary>
    public static bool rewar;

    public string zoneId = Advertisement.RewardedPlacement;
    public GameObject AdPan = null!;
    public Text VideoMsg = null!;

    protected override void Start()
    {
        // The flag is static and outlives this object, so a true left from an earlier run would
        // otherwise carry over.
        rewar = false;
        VideoMsg.enabled = false;
    }

    public void AdVidShow()
    {
        if (Advertisement.IsReady(zoneId))
        {
            Advertisement.Show(zoneId, new ShowOptions { resultCallback = HandleShowResult });
        }
        Invoke(nameof(HideNow), 3f);
    }

    public void HandleShowResult(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                ShowMessage("Video completed.");
                rewar = true;
                Invoke(nameof(HideNow), 2f);
                break;
            case ShowResult.Skipped:
                ShowMessage("Video Skipped");
                AdPan.SetActive(true);
                break;
            case ShowResult.Failed:
                AdPan.SetActive(true);
                ShowMessage("Video Failed! No Internet Connection");
                break;
        }
    }

    public void HideNow() => VideoMsg.enabled = false;

    public void Adback()
    {
        AdPan.SetActive(false);
        VideoMsg.enabled = false;
    }

    public void Buses()
    {
        ShowMessage("Video completed.");
        Invoke(nameof(HideNow), 2f);
    }

    public void bus12() => rewar = true;

    /// <summary>
    /// Hiding is left to the callers: a finished result and Buses schedule HideNow after 2 s, while
    /// skipped or failed text waits for Adback or a HideNow still pending from AdVidShow.
    /// </summary>
    private void ShowMessage(string message)
    {
        VideoMsg.enabled = true;
        VideoMsg.text = message;
    }
}
