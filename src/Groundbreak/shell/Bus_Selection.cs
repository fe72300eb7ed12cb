/*
 * Moves the player between the start canvas, the environment canvas and the level canvas by
 * switching them on and off through PlayScreen.pl. Choosing an environment also stores its number
 * under PrefKeys.Env and activates that environment's level list, which stays active until back
 * runs.
 */
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>The environment chooser: between the start screen and the level list of the chosen site.</summary>
public sealed class Bus_Selection : Behaviour
{
    public AudioSource? button;

    public void BusSelect()
    {
        Click.Play(button);
        PlayScreen.pl!.StartCanvas.enabled = false;
        PlayScreen.pl.envCanvas.enabled = true;
    }

    public void env2main()
    {
        Click.Play(button);
        PlayScreen.pl!.StartCanvas.enabled = true;
        PlayScreen.pl.envCanvas.enabled = false;
    }

    public void env1()
    {
        Click.Play(button);
        PlayScreen.pl!.envCanvas.enabled = false;
        PlayScreen.pl.LevelCanvas.enabled = true;
        Prefs.SetInt(PrefKeys.Env, 1);
        Levels.le!.env1lvl.SetActive(true);
    }

    public void env2()
    {
        Click.Play(button);
        PlayScreen.pl!.envCanvas.enabled = false;
        PlayScreen.pl.LevelCanvas.enabled = true;
        Prefs.SetInt(PrefKeys.Env, 2);
        Levels.le!.env2lvl.SetActive(true);
    }

    /// <summary>
    /// Deactivates both lists without reading the stored choice, so env1 and env2 only ever need to
    /// activate their own.
    /// </summary>
    public void back()
    {
        PlayScreen.pl!.envCanvas.enabled = true;
        PlayScreen.pl.LevelCanvas.enabled = false;
        Levels.le!.env1lvl.SetActive(false);
        Levels.le.env2lvl.SetActive(false);
        Click.Play(button);
    }
}
