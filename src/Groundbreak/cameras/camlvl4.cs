using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>Two cameras and the button that toggles between them; the first camera and the button come up when the level starts.</summary>
public sealed class camlvl4 : Behaviour
{
    public GameObject cam1 = null!;
    public GameObject cam2 = null!;
    public GameObject btns = null!;

    protected override void Start()
    {
        cam1.SetActive(true);
        btns.SetActive(true);
    }

    /// <summary>Camera button: swaps the active camera for the other one.</summary>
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
            cam1.SetActive(true);
        }
    }
}
