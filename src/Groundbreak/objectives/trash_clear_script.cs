namespace Groundbreak.Objectives;

/// <summary>The debris clearing task. Only its done flag so far, which the level-run controller polls.</summary>
public sealed class trash_clear_script : Groundbreak.Platform.Behaviour
{
    /// <summary>Set when the debris zone is empty.</summary>
    public static bool win;
}
