using Groundbreak.Host;

namespace Groundbreak.Tests.Host;

public sealed class LineBreakerTests
{
    /// <summary>Every character one unit wide, no spacing: widths are character counts.</summary>
    private sealed class Monospace : LineBreaker
    {
        protected override float spacing => 0f;

        protected override float Advance(char c) => 1f;
    }

    private static string[] Lines(string s, float width)
    {
        var b = new Monospace();
        b.Layout(s, width, wrap: true);
        return b.lines.Select(l => s[l.start..l.end]).ToArray();
    }

    [Theory]
    // The break would fall inside the key list: the whole list moves to the next line.
    [InlineData("Drive with W A S D or the arrows", 16, new[] { "Drive with", "W A S D or the", "arrows" })]
    [InlineData("Walk to the rig with W / A S D and climb aboard.", 26, new[] { "Walk to the rig with", "W / A S D and climb", "aboard." })]
    [InlineData("Slew with Q E, hoist with R F.", 12, new[] { "Slew with", "Q E, hoist", "with R F." })]
    // Running text still breaks at a lone lower-case "a".
    [InlineData("take a long walk", 6, new[] { "take a", "long", "walk" })]
    // Newlines always break; a word longer than the box stays whole.
    [InlineData("one\ntwo", 20, new[] { "one", "two" })]
    [InlineData("extraordinary", 5, new[] { "extraordinary" })]
    public void Key_names_stay_on_one_line_and_text_still_wraps_at_the_box_width(string text, float width, string[] expected)
        => Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void A_key_list_wider_than_the_box_still_gets_a_line_of_its_own()
        => Assert.Equal(["Keys:", "W A S D", "now"], Lines("Keys: W A S D now", 4));
}
