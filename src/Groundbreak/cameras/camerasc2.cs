using Groundbreak.Platform;

namespace Groundbreak.Cameras;

/// <summary>Shows the extra camera of level 8 or level 18 when the level starts.</summary>
public sealed class camerasc2 : Behaviour
{
    public GameObject cam1 = null!;
    public GameObject cam2 = null!;

    protected override void Start()
    {
        var level = Prefs.GetInt("LevelNumber");
        if (level == 8) cam1.SetActive(true);
        if (level == 18) cam2.SetActive(true);
    }
}
