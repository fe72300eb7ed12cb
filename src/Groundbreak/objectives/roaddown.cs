using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A road volume that sinks the crop beside the road out of the way each time the machine drives in.</summary>
public sealed class roaddown : Behaviour
{
    internal const float Drop = 4f;

    public GameObject wheat = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        wheat.transform.position -= new Vector3(0f, Drop, 0f);
    }
}
