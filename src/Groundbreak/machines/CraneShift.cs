using Groundbreak.Platform;

namespace Groundbreak.Machines;

/// <summary>
/// What a level shows when the player takes its crane: the machine that was driven in is put away
/// by the switch, so a look-alike stands where it stopped (with its load, ready to be picked from),
/// and the level's crane views come up.
/// </summary>
public sealed class CraneShift : Behaviour
{
    /// <summary>The machine the player drove to the crane.</summary>
    public GameObject machine = null!;
    /// <summary>The look-alike left standing in the machine's place (none: nothing stays).</summary>
    public GameObject? standIn;
    /// <summary>Objects shown once the crane is taken (views, their mounts).</summary>
    public GameObject[] show = [];
    /// <summary>Behaviours switched on once the crane is taken (the digger's sliders).</summary>
    public Behaviour[] enable = [];

    /// <summary>The crane switch: runs only for the level this belongs to.</summary>
    public void take()
    {
        if (!isActiveAndEnabled) return;
        if (standIn is not null)
        {
            standIn.transform.position = machine.transform.position;
            standIn.transform.rotation = machine.transform.rotation;
            standIn.SetActive(true);
        }
        foreach (var go in show) go.SetActive(true);
        foreach (var b in enable) b.enabled = true;
    }
}
