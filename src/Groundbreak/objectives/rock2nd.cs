using System.Numerics;
using Groundbreak.Platform;

namespace Groundbreak.Objectives;

/// <summary>
/// A rock on the dozer's road that moves off along its own forward axis while the blade pushes it,
/// and counts a push each time the blade comes away; the pushing progress reads the count.
/// </summary>
public sealed class rock2nd : Behaviour
{
    internal static readonly Vector3 Env1CopyPosition = new(31.85f, 0.54f, 24.62f);
    internal static readonly Vector3 Env1CopyEuler = new(-28.96f, -94.3f, 187.9f);
    internal static readonly Vector3 Env2CopyPosition = new(462.5f, 0.52f, 404.65f);
    internal static readonly Vector3 Env2CopyEuler = new(335.25f, 87.12f, 2.24f);

    /// <summary>Pushes so far in this run of the level (a blade leaving any of these rocks).</summary>
    public static int a;

    public GameObject MissileBarrel = null!;
    public bool rockl1;

    static rock2nd() => SceneManager.sceneLoaded += _ => a = 0;

    protected override void Awake() => MissileBarrel.SetActive(true);

    protected override void Start()
    {
        rockl1 = false;
        Invoke(nameof(Func1), PushedRock.CopyDelay);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (PushedRock.Pushes(other)) rockl1 = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!PushedRock.Pushes(other)) return;
        rockl1 = false;
        a++;
    }

    protected override void Update()
    {
        if (rockl1) transform.Translate(Vector3.UnitZ * (PushedRock.Speed * Time.deltaTime), Space.Self);
    }

    public void Func1() => PushedRock.PlaceCopy(MissileBarrel, Env1CopyPosition, Env1CopyEuler, Env2CopyPosition, Env2CopyEuler);
}
