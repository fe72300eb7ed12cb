using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>What the controls screen and the key list say about an action, and its keys out of the box.</summary>
public sealed class ActionInfo
{
    internal ActionInfo(GameAction action, string name, ControlContext context, KeyPair defaults)
    {
        this.action = action;
        this.name = name;
        this.context = context;
        this.defaults = defaults;
    }

    /// <summary>The action.</summary>
    public GameAction action { get; }

    /// <summary>Its name on the controls screen ("Hand brake").</summary>
    public string name { get; }

    /// <summary>When its key works (actions sharing a flag never share a key).</summary>
    public ControlContext context { get; }

    /// <summary>Its keys out of the box: the keys the game always had.</summary>
    public KeyPair defaults { get; }

    /// <summary>The heading it is listed under: its context, or "Everywhere".</summary>
    public string group => context switch
    {
        ControlContext.Everywhere => "Everywhere",
        var c when c.HasFlag(ControlContext.Driving) => "Driving",
        var c when c.HasFlag(ControlContext.Crane) => "Crane",
        var c when c.HasFlag(ControlContext.Excavator) => "Excavator",
        var c when c.HasFlag(ControlContext.BridgeLayer) => "Bridge layer",
        var c when c.HasFlag(ControlContext.Dozer) => "Dozer",
        _ => "On foot",
    };
}
