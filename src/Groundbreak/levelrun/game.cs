using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>
/// The race's finish: the player's car parking in its volume wins the race; the scene calls
/// <see cref="EndCan"/> when the race is lost. Both open the result panel.
/// </summary>
public sealed class game : Behaviour
{
    public Canvas VehCanvas = null!;
    public Canvas EndCanvas = null!;
    public GameObject tryBtn = null!;
    public GameObject nextBtn = null!;
    public GameObject imageFailed = null!;
    public GameObject imageComplete = null!;

    /// <summary>Time scale the won race stands still at under its result panel.</summary>
    internal const float WonTimeScale = 0.0001f;

    /// <summary>"LevelNumber" a won race raises no further.</summary>
    internal const int HighestNumber = 20;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("parkingtag")) return;
        VehCanvas.enabled = false;
        WinCan();
    }

    /// <summary>The win panel.</summary>
    public void WinCan()
    {
        EndCanvas.enabled = true;
        tryBtn.SetActive(false);
        nextBtn.SetActive(true);
        imageFailed.SetActive(false);
        imageComplete.SetActive(true);
        Debug.Log("win");
        Debug.Log("race won");
        Time.timeScale = WonTimeScale;
        var n = Prefs.GetInt(PrefKeys.LevelNumber);
        if (n < HighestNumber) Prefs.SetInt(PrefKeys.LevelNumber, n + 1);
    }

    /// <summary>The loss panel.</summary>
    public void EndCan()
    {
        EndCanvas.enabled = true;
        tryBtn.SetActive(true);
        nextBtn.SetActive(false);
        imageFailed.SetActive(true);
        imageComplete.SetActive(false);
        Debug.Log("lossgame");
        Debug.Log("race lost");
    }
}
