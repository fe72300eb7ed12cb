/*
 * Trigger contacts that PushedRock.Pushes accepts only switch the rockl flag, and Update turns
 * that flag into movement frame by frame. Separately, Start schedules one delayed call that hands
 * MissileBarrel and two fixed poses to PushedRock.PlaceCopy.
 */
using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>A rock on the dozer's road that moves off along its own forward axis while the blade pushes it (it does not count).</summary>
public sealed class rockmo : Behaviour
{
    internal static readonly Vector3 Env1CopyPosition = new(32.64f, 3.17f, 22.24f);
    internal static readonly Vector3 Env1CopyEuler = new(0f, 5.6839f, 180f);
    internal static readonly Vector3 Env2CopyPosition = new(461.609f, 3.14f, 401.748f);
    internal static readonly Vector3 Env2CopyEuler = new(3.32f, 357.89f, 9.02f);

    public GameObject MissileBarrel = null!;
    public bool rockl;

    protected override void Awake() => MissileBarrel.SetActive(true);

    protected override void Start()
    {
        rockl = false;
        Invoke(nameof(Func1), PushedRock.CopyDelay);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (PushedRock.Pushes(other)) rockl = true;
    }

    /// <summary>
    /// One accepted collider leaving clears the flag even if another is still inside; the next
    /// OnTriggerStay from that one sets it again.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (PushedRock.Pushes(other)) rockl = false;
    }

    protected override void Update()
    {
        // Scaling by deltaTime keeps the speed independent of frame rate.
        if (rockl) transform.Translate(Vector3.UnitZ * (PushedRock.Speed * Time.deltaTime), Space.Self);
    }

    public void Func1() => PushedRock.PlaceCopy(MissileBarrel, Env1CopyPosition, Env1CopyEuler, Env2CopyPosition, Env2CopyEuler);
}
