using System.Text.Json;
using Groundbreak.Platform;

namespace Groundbreak.Shell;

/// <summary>
/// The few settings that are not preferences: the three web pages the menu opens and the video-ad
/// set-up. Read from settings.json beside the executable, then from settings.json in the data
/// directory, whose entries win. A missing file is fine; a broken file or a wrong entry is logged and
/// the values read so far stay. Read once per engine boot.
/// </summary>
public static class GameSettings
{
    /// <summary>The file name, beside the executable and in the data directory.</summary>
    public const string FileName = "settings.json";

    private static Values? _values;

    static GameSettings()
    {
        Engine.booting += static () => _values = null;
    }

    /// <summary>The game's store page (Rate).</summary>
    public static string storeUrl => Current.storeUrl;

    /// <summary>The privacy-policy page.</summary>
    public static string privacyUrl => Current.privacyUrl;

    /// <summary>The maker's store page (More games).</summary>
    public static string moreGamesUrl => Current.moreGamesUrl;

    /// <summary>The placement the rewarded continue asks the video-ad service for.</summary>
    public static string videoAdPlacement => Current.videoAdPlacement;

    /// <summary>The game id the video-ad service is set up with.</summary>
    public static string adGameId => Current.adGameId;

    /// <summary>Where the executable's settings file is looked for (tests point it elsewhere).</summary>
    public static string baseDirectory { get; set; } = AppContext.BaseDirectory;

    /// <summary>Forgets the values read, so the next use reads the files again.</summary>
    public static void Reload() => _values = null;

    private static Values Current => _values ??= Read();

    private sealed class Values
    {
        public string storeUrl = "https://groundbreak.example/store";
        public string privacyUrl = "https://groundbreak.example/privacy";
        public string moreGamesUrl = "https://groundbreak.example/games";
        public string videoAdPlacement = Advertisement.RewardedPlacement;
        public string adGameId = "groundbreak-desktop";
    }

    private static Values Read()
    {
        var v = new Values();
        Merge(v, Path.Combine(baseDirectory, FileName));
        if (Engine.dataDirectory is { } dir) Merge(v, Path.Combine(dir, FileName));
        return v;
    }

    private static void Merge(Values v, string path)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Debug.LogWarning($"settings: cannot read {path}: {e.Message}");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Debug.LogWarning($"settings: {path} is not a JSON object; ignored");
                return;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.String)
                {
                    Debug.LogWarning($"settings: \"{p.Name}\" in {path} is not a string; ignored");
                    continue;
                }
                var s = p.Value.GetString()!;
                switch (p.Name)
                {
                    case "storeUrl": v.storeUrl = s; break;
                    case "privacyUrl": v.privacyUrl = s; break;
                    case "moreGamesUrl": v.moreGamesUrl = s; break;
                    case "videoAdPlacement": v.videoAdPlacement = s; break;
                    case "adGameId": v.adGameId = s; break;
                    default: Debug.LogWarning($"settings: unknown entry \"{p.Name}\" in {path}; ignored"); break;
                }
            }
        }
        catch (JsonException e)
        {
            Debug.LogWarning($"settings: {path} is not valid JSON ({e.Message}); ignored");
        }
    }
}
