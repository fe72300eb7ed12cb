using System.Collections;
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// A rock dropper: every 2 s, for as long as it is active, it lets one more copy of its boulder go
/// from its chute mouth, a fixed point in the dropper's own frame, turned as the dropper is.
/// </summary>
public sealed class rcoket : Behaviour
{
    /// <summary>Where each boulder starts, in the dropper's frame.</summary>
    internal static readonly Vector3 Mouth = new(-10.7f, 27.1f, 480.4f);

    public GameObject MissileBarrel = null!;

    protected override void Awake() => MissileBarrel.SetActive(true);

    protected override void Start() => StartCoroutine(Func());

    /// <summary>Waits a period, lets one boulder go, and starts over.</summary>
    public IEnumerator Func() => RockChute.Drop(this, () => MissileBarrel, Mouth, Func);
}
