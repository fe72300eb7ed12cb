using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>The "Loading" scene between a level and the start screen: the menu loads 5 s after it started.</summary>
public sealed class loadingscene : Behaviour
{
    /// <summary>How long the loading scene stands.</summary>
    internal const float Delay = 5f;

    protected override void Update() => Invoke(nameof(success), Delay);

    public void success() => SceneManager.LoadScene(1);
}
