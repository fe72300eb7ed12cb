using System.Collections;
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// The second rock dropper, like the first but for where its chute mouth sits: every 2 s, while
/// it is active, one more copy of its boulder goes from that point of the dropper's own frame.
/// </summary>
public sealed class rcoket1 : Behaviour
{
    /// <summary>Where each boulder starts, in the dropper's frame.</summary>
    internal static readonly Vector3 Mouth = new(437.4f, 20.4f, 48.4f);

    public GameObject MissileBarrel = null!;

    protected override void Awake() => MissileBarrel.SetActive(true);

    protected override void Start() => StartCoroutine(Func());

    /// <summary>Waits a period, lets one boulder go, and starts over.</summary>
    public IEnumerator Func() => RockChute.Drop(this, () => MissileBarrel, Mouth, Func);
}
