using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// The boost of a machine: a press throws the machine forward at boost speed (whatever it was
/// doing before) and shows the boost indicator for a while. Sits on the machine's body.
/// </summary>
public sealed class management : Behaviour
{
    /// <summary>Speed along the machine's forward axis right after a boost, in m/s.</summary>
    internal const float BoostSpeed = 50f;
    /// <summary>How long each press keeps the indicator up.</summary>
    internal const float IndicatorTime = 5f;

    public GameObject BoostShow = null!;

    /// <summary>Boost button.</summary>
    public void Boost()
    {
        BoostShow.SetActive(true);
        if (GetComponent<Rigidbody>() is { } body) body.velocity = transform.forward * BoostSpeed;
        Invoke(nameof(func), IndicatorTime);
    }

    /// <summary>Hides the boost indicator (a delayed call of <see cref="Boost"/>).</summary>
    public void func() => BoostShow.SetActive(false);
}
