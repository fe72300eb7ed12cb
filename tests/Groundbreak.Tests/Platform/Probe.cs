/*
 * Appends its label and the call's name to one static journal, so the order of calls across
 * several probes can be read from a single list. Update is noted the first time only and
 * FixedUpdate is just counted.
 */
namespace Groundbreak.Tests.Platform;

/// <summary>A behaviour that writes down every lifecycle call it gets, with the frame it came in.</summary>
public sealed class Probe : Behaviour
{
    /// <summary>
    /// Shared and never cleared here, so entries from earlier probes remain until a caller clears
    /// them.
    /// </summary>
    public static readonly List<string> journal = [];
    public string label = "probe";
    public int updates;
    public int fixedUpdates;

    protected internal override void Awake() => journal.Add(label + ".Awake");
    protected internal override void OnEnable() => journal.Add(label + ".OnEnable");
    protected internal override void Start() => journal.Add(label + ".Start");
    protected internal override void FixedUpdate() => fixedUpdates++;
    protected internal override void Update()
    {
        if (updates == 0) journal.Add(label + ".FirstUpdate");
        updates++;
    }
    protected internal override void OnDisable() => journal.Add(label + ".OnDisable");
    protected internal override void OnDestroy() => journal.Add(label + ".OnDestroy");
}
