using Groundbreak.LevelRun;
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The main menu of the menu scene: the start screen, the quit confirmation, the settings panels,
/// the sound switch and the web pages. Opens on the level list when a level was left with its next
/// button, on the start screen otherwise.
/// </summary>
public sealed class PlayScreen : Behaviour
{
    /// <summary>The scene's main menu, stored when its object is created.</summary>
    public static PlayScreen? pl;

    public Canvas StartCanvas = null!;
    public Canvas envCanvas = null!;
    public Canvas LevelCanvas = null!;
    public Canvas QuitCanvas = null!;
    public Canvas LoadingCanvas = null!;
    public GameObject startcanvas = null!;
    public GameObject lvlcanvas = null!;
    public GameObject SETTING = null!;
    public GameObject SettingPanel = null!;
    public GameObject soundon = null!;
    public GameObject soundoff = null!;
    public AudioSource? button;

    /// <summary>How long the race button shows the loading screen before the race menu loads.</summary>
    internal const float RaceLoadDelay = 1.5f;

    protected override void Awake() => pl = this;

    protected override void Start()
    {
        if (AudioListener.volume != 1f) AudioListener.volume = 1f;
        switch (Prefs.GetInt(PrefKeys.SoundOnOff))
        {
            case 0:
                soundon.SetActive(true);
                soundoff.SetActive(false);
                break;
            case 1:
                soundon.SetActive(false);
                soundoff.SetActive(true);
                break;
        }
        if (PauseSetting.levelbool)
        {
            LevelCanvas.enabled = true;
            lvlcanvas.SetActive(true);
            PauseSetting.levelbool = false;
        }
        else
        {
            LoadingCanvas.enabled = false;
            StartCanvas.enabled = true;
            LevelCanvas.enabled = false;
            QuitCanvas.enabled = false;
        }
    }

    public void play()
    {
        Click.Play(button);
        StartCanvas.enabled = false;
        startcanvas.SetActive(false);
    }

    public void quite()
    {
        LoadingCanvas.enabled = false;
        StartCanvas.enabled = false;
        LevelCanvas.enabled = false;
        QuitCanvas.enabled = true;
    }

    public void YesBtn()
    {
        Click.Play(button);
        Application.Quit();
    }

    public void NoBtn()
    {
        Click.Play(button);
        QuitCanvas.enabled = false;
        StartCanvas.enabled = true;
    }

    public void TruckbackBtn()
    {
        Click.Play(button);
        StartCanvas.enabled = true;
    }

    public void levelbackBtn()
    {
        Click.Play(button);
        LevelCanvas.enabled = false;
    }

    public void setingon()
    {
        SETTING.SetActive(true);
        Click.Play(button);
    }

    public void setingoff()
    {
        SETTING.SetActive(false);
        Click.Play(button);
    }

    public void seting() => SettingPanel.SetActive(true);

    public void setingback() => SettingPanel.SetActive(false);

    public void Rate()
    {
        Click.Play(button);
        Application.OpenURL(GameSettings.storeUrl);
    }

    public void privacy()
    {
        Click.Play(button);
        Application.OpenURL(GameSettings.privacyUrl);
    }

    public void MoreGames()
    {
        Click.Play(button);
        Application.OpenURL(GameSettings.moreGamesUrl);
    }

    /// <summary>The menu's sound switch: the key alone silences clicks and music; the listener volume stays.</summary>
    public void soud()
    {
        switch (Prefs.GetInt(PrefKeys.SoundOnOff))
        {
            case 1:
                button?.Play();
                soundon.SetActive(true);
                soundoff.SetActive(false);
                Prefs.SetInt(PrefKeys.SoundOnOff, 0);
                break;
            case 0:
                soundon.SetActive(false);
                soundoff.SetActive(true);
                Prefs.SetInt(PrefKeys.SoundOnOff, 1);
                break;
        }
    }

    public void func1()
    {
        switch (Prefs.GetInt(PrefKeys.Winning))
        {
            case 0:
                LoadingCanvas.enabled = false;
                StartCanvas.enabled = true;
                break;
            case 1:
                LoadingCanvas.enabled = false;
                break;
        }
    }

    /// <summary>The race button: the start screen gives way to the loading screen, then the race menu loads.</summary>
    public void race()
    {
        play();
        LoadingCanvas.enabled = true;
        Invoke(nameof(racemenu), RaceLoadDelay);
    }

    public void racemenu() => SceneManager.LoadScene("PlayScreen");
}
