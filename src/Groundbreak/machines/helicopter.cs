using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>A helicopter circling over the site: it turns about the vertical line through its pivot, facing along its flight.</summary>
public sealed class helicopter : Behaviour
{
    public GameObject CapsulePivot = null!;
    public GameObject? player;
    public float HeliSpeedAccMission;

    protected override void Update()
        => transform.RotateAround(CapsulePivot.transform.position, Vector3.UnitY, HeliSpeedAccMission * Time.deltaTime);
}
