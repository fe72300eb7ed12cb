namespace Groundbreak.Platform;

/// <summary>
/// A named sound. The game ships no sound files: the host synthesizes its clips at start-up and
/// registers them by name with <see cref="AudioClips.Register"/>; the model only needs the name and
/// the length (how long a non-looping source stays <see cref="AudioSource.isPlaying"/>).
/// </summary>
public sealed class AudioClip
{
    /// <summary>The length a clip gets when it is asked for by name before anything registered it.</summary>
    public const float PlaceholderLength = 1f;

    internal AudioClip(string name, float length, bool registered)
    {
        this.name = name;
        this.length = length;
        this.registered = registered;
    }

    /// <summary>The clip's name, its key in the registry.</summary>
    public string name { get; }

    /// <summary>Length in seconds at pitch 1.</summary>
    public float length { get; internal set; }

    /// <summary>
    /// False for a placeholder handed out by <see cref="Get"/> before the host registered the real
    /// clip (headless runs and tests never register any); registering the name later fills it in.
    /// </summary>
    public bool registered { get; internal set; }

    /// <summary>
    /// The clip registered under <paramref name="name"/>. An unknown name gets a placeholder clip of
    /// <see cref="PlaceholderLength"/> seconds that the host's registration completes later, so
    /// content can refer to clips by name whatever order things start in.
    /// </summary>
    public static AudioClip Get(string name) => AudioClips.GetOrAdd(name);

    /// <inheritdoc />
    public override string ToString() => $"{name} ({length:0.###} s)";
}

/// <summary>The process-wide registry of named clips (kept across scene loads and engine boots).</summary>
public static class AudioClips
{
    private static readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    /// <summary>Every clip asked for or registered so far.</summary>
    public static IReadOnlyCollection<AudioClip> all => _clips.Values;

    /// <summary>
    /// Registers the clip <paramref name="name"/> with its length in seconds and returns it; a name
    /// already known (registered or a placeholder) keeps its object and takes the new length.
    /// </summary>
    public static AudioClip Register(string name, float lengthSeconds)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(lengthSeconds > 0f) || float.IsInfinity(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, $"The clip \"{name}\" needs a positive, finite length.");
        if (_clips.TryGetValue(name, out var clip))
        {
            clip.length = lengthSeconds;
            clip.registered = true;
            return clip;
        }
        clip = new AudioClip(name, lengthSeconds, registered: true);
        _clips[name] = clip;
        return clip;
    }

    /// <summary>True when the host registered a clip of that name.</summary>
    public static bool IsRegistered(string name) => _clips.TryGetValue(name, out var c) && c.registered;

    internal static AudioClip GetOrAdd(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_clips.TryGetValue(name, out var clip)) return clip;
        clip = new AudioClip(name, AudioClip.PlaceholderLength, registered: false);
        _clips[name] = clip;
        return clip;
    }
}
