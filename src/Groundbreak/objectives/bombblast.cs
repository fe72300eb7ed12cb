using Groundbreak.Machines;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>Sets the charge off when a blast is asked for: the detonator goes, the blast camera, the explosion and the blasted rocks show.</summary>
public sealed class bombblast : Behaviour
{
    public thirdpe? a;
    public GameObject detnnator = null!;
    public GameObject cam = null!;
    public GameObject parti = null!;
    public GameObject rocks = null!;

    protected override void Update()
    {
        if (!thirdpe.blast) return;
        detnnator.SetActive(false);
        cam.SetActive(true);
        parti.SetActive(true);
        rocks.SetActive(true);
        thirdpe.blast = false;
    }
}
