/*
 * Checks how text is broken into lines, shrunk, aligned and cached, using made-up metrics so that
 * widths can be worked out by hand. Each test calls Update first, since the line count, font size
 * and offsets it then reads describe the text last laid out. Update's return value tells whether
 * it did a new layout.
 */
using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.UI;

namespace Windrift.Tests.Hosting;

public class TextLayoutTests
{
    /// <summary>Every glyph half an em wide: at size 10 a character is 5 units.</summary>
    private sealed class HalfEm : IGlyphMetrics
    {
        public float AdvanceOf(int codepoint) => 0.5f;
    }

    private static readonly HalfEm Metrics = new();

    /// <summary>
    /// Lines are stored as ranges into the text, so pass the same text that was last given to
    /// Update.
    /// </summary>
    private static string[] Lines(TextLayout layout, string text)
    {
        var lines = new string[layout.LineCount];
        for (var i = 0; i < lines.Length; i++)
        {
            var line = layout.LineAt(i);
            lines[i] = text.Substring(line.start, line.length);
        }

        return lines;
    }

    /// <summary>
    /// At size 10, a width of 50 holds ten characters: "blows west" is exactly 50 and still fits,
    /// while "the wind blows" would be 70. Spaces at a break belong to neither line. "le vent"
    /// alone would fit in 35, but the no-break space ties the colon to "vent", so both move down
    /// together. A word is cut between letters only when it offers no better place, as
    /// "unbreakable" does after six characters.
    /// </summary>
    [Theory]
    [InlineData("the wind blows west", 50f, true, new[] { "the wind", "blows west" })]
    [InlineData("the wind blows west", 50f, false, new[] { "the wind blows west" })]
    [InlineData("one\ntwo three", 100f, true, new[] { "one", "two three" })]
    [InlineData("unbreakable", 30f, true, new[] { "unbrea", "kable" })]
    [InlineData("spaced    out   ", 35f, true, new[] { "spaced", "out" })]
    [InlineData("le vent\u00A0: nord", 35f, true, new[] { "le", "vent\u00A0:", "nord" })]
    [InlineData("https://ab.org/cd/ef", 50f, true, new[] { "https://", "ab.org/cd/", "ef" })]
    [InlineData("wiki/Numerical_weather", 50f, true, new[] { "wiki/", "Numerical_", "weather" })]
    [InlineData("Pages/terms-en.html", 40f, true, new[] { "Pages/", "terms-en", ".html" })]
    public void Text_wraps_by_words_inside_the_width(string text, float width, bool wrap, string[] expected)
    {
        var layout = new TextLayout();
        layout.Update(text, 10f, width, 1000f, wrap, shrinkToFit: false, Metrics);
        Assert.Equal(expected, Lines(layout, text));
        Assert.All(Enumerable.Range(0, layout.LineCount), i => Assert.True(!wrap || layout.LineAt(i).width <= width));
    }

    [Fact]
    public void Shrinking_to_fit_finds_the_largest_size_that_fits_and_stops_at_half()
    {
        var layout = new TextLayout();
        // At size 20 a line holds ten characters, which makes three lines in a box two lines high.
        // Two lines need 13 characters across ("of words here"), so 13 × size / 2 ≤ 100 gives a
        // size of about 15.4.
        layout.Update("a long line of words here", 20f, 100f, 2f * 20f * TextLayout.LineHeight, true, shrinkToFit: true, Metrics);
        Assert.True(layout.FontSize is < 20f and > 10f, $"size {layout.FontSize}");
        Assert.True(layout.BlockHeight <= 2f * 20f * TextLayout.LineHeight + 0.01f);
        Assert.Equal(2, layout.LineCount);

        // Half of 20 is the floor, kept even though the text still overflows the box.
        layout.Update("a very long line of words that can never fit in this box", 20f, 60f, 10f, true, shrinkToFit: true, Metrics);
        Assert.Equal(10f, layout.FontSize, 3);
    }

    [Fact]
    public void An_address_broken_at_its_slashes_fits_without_shrinking_but_one_broken_mid_word_does_not()
    {
        var layout = new TextLayout();
        // Twelve characters fit across 60, and the longest piece, "terms.html", takes ten, so
        // breaking at slashes is enough at full size.
        layout.Update("type it:\nfile:///home/me/Pages/terms.html", 10f, 60f, 100f, true, shrinkToFit: true, Metrics);
        Assert.Equal(10f, layout.FontSize);
        Assert.Equal(["type it:", "file:///", "home/me/", "Pages/", "terms.html"], Lines(layout, "type it:\nfile:///home/me/Pages/terms.html"));

        // The height has room to spare here; it is the cut inside the word that forces a smaller
        // size.
        layout.Update("unbreakable", 10f, 30f, 100f, true, shrinkToFit: true, Metrics);
        Assert.True(layout.FontSize < 10f);
    }

    [Fact]
    public void Alignment_places_lines_and_the_block_inside_the_rectangle()
    {
        var layout = new TextLayout();
        // The lines are 10 and 20 wide, so centring the first leaves (100 - 10) / 2 = 45 and
        // right-aligning the second leaves 100 - 20 = 80.
        layout.Update("ab\nabcd", 10f, 100f, 100f, true, shrinkToFit: false, Metrics);
        Assert.Equal(45f, layout.LineOffset(0, 100f, TextAlignment.MiddleCenter), 3);
        Assert.Equal(80f, layout.LineOffset(1, 100f, TextAlignment.LowerRight), 3);
        Assert.Equal(0f, layout.LineOffset(1, 100f, TextAlignment.UpperLeft), 3);
        Assert.Equal(0f, layout.BlockOffset(100f, TextAlignment.UpperCenter), 3);
        Assert.Equal(100f - layout.BlockHeight, layout.BlockOffset(100f, TextAlignment.LowerLeft), 3);
        Assert.Equal((100f - layout.BlockHeight) / 2f, layout.BlockOffset(100f, TextAlignment.MiddleRight), 3);
    }

    [Fact]
    public void An_unchanged_text_is_not_laid_out_again()
    {
        var layout = new TextLayout();
        Assert.True(layout.Update("score 10", 10f, 100f, 20f, true, false, Metrics));
        // Equal characters in another string count as unchanged.
        Assert.False(layout.Update(string.Concat("score ", "10"), 10f, 100f, 20f, true, false, Metrics));
        Assert.True(layout.Update("score 20", 10f, 100f, 20f, true, false, Metrics));
        Assert.True(layout.Update("score 20", 10f, 90f, 20f, true, false, Metrics));

        // Characters rewritten in place in the same buffer are a change too.
        var buffer = "score 30 and a line longer than before".ToCharArray();
        Assert.True(layout.Update(buffer, 10f, 90f, 20f, true, false, Metrics));
        // The buffer is the same object as before, so only a comparison with a kept copy of the
        // characters can notice this.
        buffer[6] = '4';
        Assert.True(layout.Update(buffer, 10f, 90f, 20f, true, false, Metrics));
        Assert.False(layout.Update("score 40 and a line longer than before", 10f, 90f, 20f, true, false, Metrics));
    }
}
