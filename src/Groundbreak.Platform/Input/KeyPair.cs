namespace Groundbreak.Platform;

/// <summary>
/// The two keys that do one thing (a main key and another, e.g. W and the up arrow); either may be
/// <see cref="Key.None"/>. Controls of the engine read their keys through these, so a game can let
/// the player choose them.
/// </summary>
public readonly struct KeyPair : IEquatable<KeyPair>
{
    /// <summary>Both keys.</summary>
    public KeyPair(Key main, Key other = Key.None)
    {
        this.main = main;
        this.other = other;
    }

    /// <summary>The main key.</summary>
    public Key main { get; }

    /// <summary>The other key (<see cref="Key.None"/>: none).</summary>
    public Key other { get; }

    /// <summary>True while either key is held.</summary>
    public bool held => Input.GetKey(main) || Input.GetKey(other);

    /// <summary>True in the frame either key went down.</summary>
    public bool down => Input.GetKeyDown(main) || Input.GetKeyDown(other);

    /// <summary>True when <paramref name="key"/> is one of the two.</summary>
    public bool Has(Key key) => key != Key.None && (main == key || other == key);

    /// <inheritdoc />
    public bool Equals(KeyPair other) => main == other.main && this.other == other.other;

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is KeyPair p && Equals(p);

    /// <inheritdoc />
    public override int GetHashCode() => HashCode.Combine(main, other);

    /// <summary>Same keys.</summary>
    public static bool operator ==(KeyPair a, KeyPair b) => a.Equals(b);

    /// <summary>Not the same keys.</summary>
    public static bool operator !=(KeyPair a, KeyPair b) => !a.Equals(b);

    /// <inheritdoc />
    public override string ToString() => other == Key.None ? main.ToString() : $"{main}, {other}";
}
