/*
 * Checks where text is broken into lines, using made-up character widths so that expected widths
 * can be summed by hand. The layout fills a list with spans of the source text, and Lay turns
 * these back into strings for comparison.
 */
using Vexmoor.Desktop.Rendering;

namespace Vexmoor.Desktop.Tests.Rendering;

public class TextLayoutTests
{
    /// <summary>Every character 10 px wide, except 'W' (20) and 'i' (4).</summary>
    private readonly struct Fixed : IGlyphAdvance
    {
        public float Advance(char c) => c switch { 'W' => 20f, 'i' => 4f, _ => 10f };
    }

    /// <summary>
    /// Cuts each line out of the source by Start and Length, so characters dropped at a break, such
    /// as spaces, are those outside the spans.
    /// </summary>
    private static (string Text, float Width)[] Lay(string text, float width, bool wrap)
    {
        var lines = new List<TextLine>();
        TextLayout.Layout(text, width, wrap, new Fixed(), lines);
        return lines.Select(l => (text.Substring(l.Start, l.Length), l.Width)).ToArray();
    }

    [Theory]
    [InlineData("hello world", 60f, new[] { "hello", "world" })]
    [InlineData("hello world", 110f, new[] { "hello world" })]              // exactly fits
    [InlineData("hello world", 109f, new[] { "hello", "world" })]
    [InlineData("aa   bb", 40f, new[] { "aa", "bb" })]                       // the spaces at the break go
    [InlineData("abcdefghij", 35f, new[] { "abc", "def", "ghij" })]         // a word longer than the line is cut (i is narrow)
    [InlineData("ab abcdefgh", 50f, new[] { "ab", "abcde", "fgh" })]
    [InlineData("Größe über „Zäune“ – fertig…", 120f, new[] { "Größe über", "„Zäune“ –", "fertig…" })]
    public void Wrapping_breaks_before_the_word_that_would_cross_the_width(string text, float width, string[] expected)
    {
        // In "abcdefghij" at 35 px, "abc" takes 30 and a fourth letter would make 40, while "ghij"
        // with its narrow i takes 34 and fits. In "ab abcdefgh" the long word starts on a fresh
        // line before it is cut, not in the space left after "ab".
        var lines = Lay(text, width, wrap: true);
        Assert.Equal(expected, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"'{l.Text}' is {l.Width} px wide"));
    }

    [Fact]
    public void Widths_are_those_of_the_characters_kept()
    {
        var lines = Lay("Wii Wi", 40f, wrap: true);
        // Wii is 20 + 4 + 4 = 28 and Wi is 24; the space dropped between them counts in neither.
        Assert.Equal([("Wii", 28f), ("Wi", 24f)], lines);
    }

    [Theory]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\r\nb", new[] { "a", "b" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("a\n", new[] { "a", "" })]
    public void Line_feeds_always_break(string text, string[] expected)
    {
        // The same lines are expected at 1000 px with wrapping and at 5 px without, so the breaks
        // come from the line feeds and not from the width.
        Assert.Equal(expected, Lay(text, 1000f, wrap: true).Select(l => l.Text));
        Assert.Equal(expected, Lay(text, 5f, wrap: false).Select(l => l.Text));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole()
    {
        var lines = Lay("one two three", 30f, wrap: false);
        Assert.Equal([("one two three", 130f)], lines);
    }

    [Fact]
    public void Leading_spaces_stay_when_they_fit_and_go_when_they_push_the_word_over()
    {
        Assert.Equal([("  ab", 40f)], Lay("  ab", 100f, wrap: true));
        // With its spaces the line would be 50 px wide. They are dropped without leaving an empty
        // line before the word.
        Assert.Equal([("abc", 30f)], Lay("  abc", 30f, wrap: true));
    }

    [Fact]
    public void An_empty_text_has_no_lines_and_the_list_is_reused()
    {
        // The list starts with a stale line, so the test fails if the layout returns early on
        // empty text without clearing it.
        var lines = new List<TextLine> { new(0, 3, 30) };
        TextLayout.Layout("", 100f, true, new Fixed(), lines);
        Assert.Empty(lines);
    }
}
