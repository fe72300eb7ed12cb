namespace Groundbreak.Shell;

/// <summary>What came of binding a key: whether it took, which action gave the key up, and a line for the player.</summary>
public readonly struct BindResult
{
    internal BindResult(bool bound, GameAction? swapped, string message)
    {
        this.bound = bound;
        this.swapped = swapped;
        this.message = message;
    }

    /// <summary>True when the key is now on the action.</summary>
    public bool bound { get; }

    /// <summary>The action that had the key and took the old one instead, if any.</summary>
    public GameAction? swapped { get; }

    /// <summary>What happened, in words for the controls screen.</summary>
    public string message { get; }
}
