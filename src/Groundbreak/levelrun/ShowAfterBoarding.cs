using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// Shows a machine's screen piece once the player has boarded it: on a level that starts on foot
/// the drilling gauge has nothing to say during the walk, and stood over the walker's view.
/// </summary>
public sealed class ShowAfterBoarding : Behaviour
{
    public GameObject shown = null!;

    private bool _shownOnce;

    protected override void Update()
    {
        if (_shownOnce) return;
        if (manage.manageobject is not { destroyed: false } setup || setup.thirperson.activeInHierarchy) return;
        _shownOnce = true;
        shown.SetActive(true);
    }
}
