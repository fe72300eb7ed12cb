using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>Three cameras of a level that a button cycles through; the first one comes up on request on the levels that open with it.</summary>
public sealed class camerasc : Behaviour
{
    public GameObject cam1 = null!;
    public GameObject cam2 = null!;
    public GameObject cam3 = null!;

    /// <summary>Shows the first camera on levels 1, 6, 11 and 16.</summary>
    public void cameracall()
    {
        if (Prefs.GetInt("LevelNumber") is 1 or 6 or 11 or 16) cam1.SetActive(true);
    }

    /// <summary>Camera button: moves on from the active camera to the next, round the three; with none active it does nothing.</summary>
    public void cam()
    {
        if (cam1.activeInHierarchy)
        {
            cam1.SetActive(false);
            cam2.SetActive(true);
        }
        else if (cam2.activeInHierarchy)
        {
            cam2.SetActive(false);
            cam3.SetActive(true);
        }
        else if (cam3.activeInHierarchy)
        {
            cam3.SetActive(false);
            cam1.SetActive(true);
        }
    }
}
