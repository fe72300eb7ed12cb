using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// The level's pause menu: pause and resume, the in-level sound switch, the quit confirmation and
/// every way out of a level (restart, next, main menu). The result panels bind their buttons here too.
/// </summary>
public sealed class PauseSetting : Behaviour
{
    /// <summary>The scene's pause menu, stored on its first frame.</summary>
    public static PauseSetting? instance;

    /// <summary>Makes the menu open on the level list; survives the scene change, never stored.</summary>
    public static bool levelbool;

    public Canvas pauseCanvas = null!;
    public Canvas QuitCanvas = null!;
    public GameObject settin = null!;
    public GameObject soundon = null!;
    public GameObject soundoff = null!;
    public GameObject loading = null!;
    public AudioSource? button;

    internal const float PausedTimeScale = 0.0000001f;
    internal const float AdPauseTimeScale = 0.000001f;

    protected override void Start()
    {
        instance = this;
        switch (Prefs.GetInt("SoundOnOff"))
        {
            case 0:
                soundon.SetActive(true);
                soundoff.SetActive(false);
                AudioListener.volume = 1f;
                break;
            case 1:
                soundon.SetActive(false);
                soundoff.SetActive(true);
                AudioListener.volume = 0f;
                break;
        }
    }

    public void pause()
    {
        AudioListener.volume = 0f;
        Click();
        pauseCanvas.enabled = true;
        Time.timeScale = PausedTimeScale;
    }

    public void Resume()
    {
        Time.timeScale = 1f;
        Click();
        AudioListener.volume = 1f;
        pauseCanvas.enabled = false;
        Prefs.SetInt("SoundOnOff", 0);
    }

    public void Restart()
    {
        Click();
        AudioListener.volume = 1f;
        Time.timeScale = 1f;
        SceneManager.LoadScene(SceneManager.GetActiveScene().buildIndex);
        Prefs.SetInt("SoundOnOff", 0);
    }

    public void NextButton()
    {
        Time.timeScale = 1f;
        SceneManager.LoadScene("PlayScreen1");
        levelbool = true;
        if (Prefs.GetInt("SoundOnOff") == 0)
        {
            Click();
            AudioListener.volume = 1f;
        }
        Prefs.SetInt("DestroyBackground", 1);
        Prefs.SetInt("SoundOnOff", 0);
    }

    public void MainMenu()
    {
        if (Prefs.GetInt("SoundOnOff") == 0)
        {
            Click();
            AudioListener.volume = 1f;
        }
        Time.timeScale = 1f;
        Prefs.SetInt("DestroyBackground", 1);
        SceneManager.LoadScene("Loading");
        Prefs.SetInt("SoundOnOff", 0);
    }

    /// <summary>
    /// Opens the quit confirmation (the quit button and Esc): the level stands still and goes quiet
    /// behind it, and <see cref="NoBtn"/> brings both back.
    /// </summary>
    public void quitcan()
    {
        AudioListener.volume = 0f;
        Click();
        QuitCanvas.enabled = true;
        Time.timeScale = PausedTimeScale;
    }

    public void YesBtn()
    {
        Click();
        Time.timeScale = 1f;
        Prefs.SetInt("DestroyBackground", 1);
        SceneManager.LoadScene("PlayScreen1");
        AudioListener.volume = 1f;
    }

    public void NoBtn()
    {
        Click();
        AudioListener.volume = 1f;
        Time.timeScale = 1f;
        QuitCanvas.enabled = false;
    }

    public void setting() => settin.SetActive(!settin.activeInHierarchy);

    public void settingback()
    {
        settin.SetActive(false);
        Time.timeScale = 1f;
    }

    public void soud()
    {
        Debug.Log("sounddddddddd");
        switch (Prefs.GetInt("SoundOnOff"))
        {
            case 0:
                Debug.Log("soundoff");
                soundon.SetActive(false);
                soundoff.SetActive(true);
                Prefs.SetInt("SoundOnOff", 1);
                AudioListener.volume = 0f;
                break;
            case 1:
                // The click is heard only when the sound comes back on.
                button?.Play();
                soundon.SetActive(true);
                soundoff.SetActive(false);
                Debug.Log("soundonnn");
                Prefs.SetInt("SoundOnOff", 0);
                AudioListener.volume = 1f;
                break;
        }
    }

    public void pausead() => Invoke(nameof(tim), 0.5f);

    public void tim() => Time.timeScale = AdPauseTimeScale;

    public void tim1() => Time.timeScale = 1f;

    private void Click()
    {
        if (Prefs.GetInt("SoundOnOff") == 0) button?.Play();
    }
}
