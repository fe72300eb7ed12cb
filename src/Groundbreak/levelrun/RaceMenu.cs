using Groundbreak.Platform;
using Groundbreak.Shell;

namespace Groundbreak.LevelRun;

/// <summary>The race's result and pause buttons: race again, race the next event, back to the event list.</summary>
public sealed class RaceMenu : Behaviour
{
    public Canvas pauseCanvas = null!;
    public AudioSource? button;

    /// <summary>Time scale while the race is paused.</summary>
    internal const float PausedTimeScale = 0.0000001f;

    private float _before = 1f;

    /// <summary>Races the same event again.</summary>
    public void retry()
    {
        Click.Play(button);
        Time.timeScale = 1f;
        SceneManager.LoadScene("Game");
    }

    /// <summary>
    /// Races the event after the won one (the win has already stored its number), on its own track,
    /// as the event list would start it; after the last event, back to the list.
    /// </summary>
    public void next()
    {
        Click.Play(button);
        Time.timeScale = 1f;
        if (RaceEvents.Get(Prefs.GetInt(PrefKeys.LevelNumber)) is { } e)
        {
            Prefs.SetInt(PrefKeys.TrackNumber, e.track);
            SceneManager.LoadScene("Game");
        }
        else SceneManager.LoadScene("PlayScreen");
    }

    /// <summary>Back to the race event list.</summary>
    public void menu()
    {
        Click.Play(button);
        Time.timeScale = 1f;
        SceneManager.LoadScene("PlayScreen");
    }

    public void pause()
    {
        Click.Play(button);
        _before = Time.timeScale;
        Time.timeScale = PausedTimeScale;
        pauseCanvas.enabled = true;
    }

    public void resume()
    {
        Click.Play(button);
        Time.timeScale = _before;
        pauseCanvas.enabled = false;
    }
}
