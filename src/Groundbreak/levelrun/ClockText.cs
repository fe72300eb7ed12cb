using Groundbreak.Platform;

namespace Groundbreak.LevelRun;

/// <summary>
/// The level clock's "MM:SS" text, made anew only when the shown second changes: the clock is set every
/// frame, and a fresh string sixty times a second is garbage the player pays for in collections.
/// </summary>
internal struct ClockText
{
    private int _minutes;
    private int _seconds;
    private string? _text;

    /// <summary>Shows <paramref name="minutes"/>:<paramref name="seconds"/> on <paramref name="label"/>; a clock that has run out reads 00:00, not a negative time.</summary>
    public void Show(Text label, int minutes, int seconds)
    {
        minutes = Math.Max(minutes, 0);
        seconds = Math.Max(seconds, 0);
        // Something else may have written the label since (or it is another label): then it is set again, as every frame did before.
        if (_text is not null && minutes == _minutes && seconds == _seconds && ReferenceEquals(label.text, _text)) return;
        _minutes = minutes;
        _seconds = seconds;
        _text = $"{minutes:00}:{seconds:00}";
        label.text = _text;
    }
}
