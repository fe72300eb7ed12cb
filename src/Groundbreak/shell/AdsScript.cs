using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>The start-up scene: runs the clock normally, sets up the video-ad service and moves on to the menu after 6 s.</summary>
public sealed class AdsScript : Behaviour
{
    /// <summary>How long the start-up screen stands.</summary>
    internal const float MenuDelay = 6f;

    protected override void Start()
    {
        Time.timeScale = 1f;
        if (!Advertisement.isInitialized) Advertisement.Initialize(GameSettings.adGameId);
        Invoke(nameof(menu), MenuDelay);
    }

    public void menu() => SceneManager.LoadScene(1);
}
