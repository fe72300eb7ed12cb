namespace Groundbreak.Shell;

/// <summary>
/// When an action's key works: two actions whose contexts share a flag can be asked for at the same
/// moment, so they must not share a key. <see cref="Everywhere"/> shares every flag.
/// </summary>
[Flags]
public enum ControlContext
{
    /// <summary>Never (no action has it).</summary>
    None = 0,
    /// <summary>Driving a machine.</summary>
    Driving = 1,
    /// <summary>Working the tower crane or the crane truck.</summary>
    Crane = 2,
    /// <summary>Working the excavator.</summary>
    Excavator = 4,
    /// <summary>Working the bridge layer.</summary>
    BridgeLayer = 8,
    /// <summary>Pushing rocks with the dozer.</summary>
    Dozer = 16,
    /// <summary>Walking.</summary>
    OnFoot = 32,
    /// <summary>All through a level.</summary>
    Everywhere = Driving | Crane | Excavator | BridgeLayer | Dozer | OnFoot,
}
