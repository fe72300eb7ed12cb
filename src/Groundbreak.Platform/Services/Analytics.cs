using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Groundbreak.Platform;

/// <summary>What <see cref="Analytics.CustomEvent"/> reports.</summary>
public enum AnalyticsResult
{
    /// <summary>The event was recorded (and written when there is a data directory).</summary>
    Ok,
    /// <summary>The event had no name and was dropped.</summary>
    InvalidData,
    /// <summary>The event was kept in memory but the file could not be written (logged).</summary>
    WriteFailed,
}

/// <summary>A recorded analytics event.</summary>
/// <param name="time">When it was sent (UTC).</param>
/// <param name="name">The event name.</param>
/// <param name="values">A copy of its values.</param>
public sealed record AnalyticsEvent(DateTime time, string name, IReadOnlyDictionary<string, object?> values);

/// <summary>
/// Custom analytics events: each event becomes one JSON object per line in <c>analytics.jsonl</c> in
/// the data directory, <c>{"time": "…Z", "event": name, "values": {…}}</c>. Nothing is written
/// without a data directory; a failing write is logged and never reaches the caller. The last
/// events stay in <see cref="events"/> (cleared when the engine boots).
/// </summary>
public static class Analytics
{
    /// <summary>The file name in the data directory.</summary>
    public const string FileName = "analytics.jsonl";

    private const int KeptEvents = 1000;
    private static readonly List<AnalyticsEvent> _events = [];
    private static readonly UTF8Encoding _utf8 = new(false);

    static Analytics()
    {
        Engine.booting += static () =>
        {
            _events.Clear();
            _writeFailing = false;
        };
    }

    // A write failed and said so; later failures stay quiet until one succeeds.
    private static bool _writeFailing;

    /// <summary>The most recent events, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> events => _events;

    /// <summary>
    /// Sends the event <paramref name="customEventName"/> with its values. Numbers, booleans and
    /// strings are written as themselves, null as null, anything else as its text.
    /// </summary>
    public static AnalyticsResult CustomEvent(string customEventName, IDictionary<string, object?>? eventData = null)
    {
        if (string.IsNullOrEmpty(customEventName))
        {
            Debug.LogWarning("analytics: an event without a name was dropped");
            return AnalyticsResult.InvalidData;
        }
        var values = eventData is null
            ? new Dictionary<string, object?>()
            : new Dictionary<string, object?>(eventData);
        var ev = new AnalyticsEvent(DateTime.UtcNow, customEventName, values);
        _events.Add(ev);
        if (_events.Count > KeptEvents) _events.RemoveRange(0, _events.Count - KeptEvents);

        var dir = Engine.dataDirectory;
        if (dir is null) return AnalyticsResult.Ok;
        try
        {
            var line = ToJsonLine(ev);
            File.AppendAllText(Path.Combine(dir, FileName), line + "\n", _utf8);
            if (_writeFailing) Debug.Log("analytics: written again");
            _writeFailing = false;
            return AnalyticsResult.Ok;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or ArgumentException)
        {
            if (!_writeFailing)
                Debug.LogWarning($"analytics: cannot write event \"{customEventName}\" to {Path.Combine(dir, FileName)}: {ex.Message}; later events are kept in memory only until a write works");
            _writeFailing = true;
            return AnalyticsResult.WriteFailed;
        }
    }

    /// <summary>The line written for <paramref name="ev"/>.</summary>
    internal static string ToJsonLine(AnalyticsEvent ev)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", ev.time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            w.WriteString("event", ev.name);
            w.WriteStartObject("values");
            foreach (var (k, v) in ev.values)
            {
                w.WritePropertyName(k);
                WriteValue(w, v);
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter w, object? v)
    {
        switch (v)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short sh: w.WriteNumberValue(sh); break;
            case byte by: w.WriteNumberValue(by); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IFormattable fmt: w.WriteStringValue(fmt.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(v.ToString()); break;
        }
    }
}
