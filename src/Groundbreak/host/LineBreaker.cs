namespace Groundbreak.Host;

/// <summary>
/// Splits a string into lines that fit a width: at newlines, and at spaces where a line would get
/// wider than the box. A run of one-letter words ("W A S D", "W / A S D", "Q E") is a list of
/// keys and never breaks inside, so the keys a sentence names stay together on one line.
/// </summary>
internal abstract class LineBreaker
{
    /// <summary>Lines found by the last <see cref="Layout"/>: first char, end (exclusive), width.</summary>
    public readonly List<(int start, int end, float width)> lines = [];

    /// <summary>Horizontal advance of one character, spacing included.</summary>
    protected abstract float Advance(char c);

    /// <summary>Space added after every character but the last of a line.</summary>
    protected abstract float spacing { get; }

    public void Layout(string s, float maxWidth, bool wrap)
    {
        lines.Clear();
        var lineStart = 0;
        var lastBreak = -1;
        var width = 0f;
        for (var i = 0; i <= s.Length; i++)
        {
            if (i == s.Length || s[i] == '\n')
            {
                lines.Add((lineStart, i, Measure(s, lineStart, i)));
                lineStart = i + 1;
                lastBreak = -1;
                width = 0f;
                continue;
            }
            if (s[i] == ' ' && !JoinsKeys(s, i)) lastBreak = i;
            width += Advance(s[i]);
            if (wrap && lastBreak > lineStart && width - spacing > maxWidth + 0.5f)
            {
                lines.Add((lineStart, lastBreak, Measure(s, lineStart, lastBreak)));
                lineStart = lastBreak + 1;
                lastBreak = -1;
                width = Measure(s, lineStart, i + 1) + spacing;
            }
        }
    }

    public float Measure(string s, int start, int end)
    {
        var w = 0f;
        for (var i = start; i < end; i++) w += Advance(s[i]);
        return end > start ? w - spacing : 0f;
    }

    /// <summary>The space at <paramref name="i"/> sits between two one-letter words.</summary>
    private static bool JoinsKeys(string s, int i)
        => SingleLetterEndsAt(s, i - 1) && SingleLetterStartsAt(s, i + 1);

    private static bool SingleLetterEndsAt(string s, int i)
        => i >= 0 && IsKeyChar(s[i]) && (i == 0 || s[i - 1] is ' ' or '\n' or '(');

    private static bool SingleLetterStartsAt(string s, int i)
        => i < s.Length && IsKeyChar(s[i]) && (i + 1 == s.Length || s[i + 1] is ' ' or '\n' or ',' or '.' or ')' or ':' or ';');

    // Capitals, digits and the slash between alternatives; a lone "a" of running text still breaks.
    private static bool IsKeyChar(char c) => c is (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '/';
}
