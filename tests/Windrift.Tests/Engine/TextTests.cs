/*
 * Covers the two ways of filling a text component, by string or by characters written in place,
 * and that both views of the content agree whichever way was used last. It also checks that copies
 * do not share characters and that rewriting a number costs no memory.
 */
using System.Text;
using Windrift.Engine.SceneGraph;
using Windrift.Engine.UI;

namespace Windrift.Tests.Engine;

public sealed class TextTests
{
    [Fact]
    public void Characters_written_in_place_read_back_as_the_text_until_a_string_replaces_them()
    {
        var text = new Text { text = "1: " };
        text.SetText(new StringBuilder("1: 1041\n2: 68"));
        Assert.Equal("1: 1041\n2: 68", text.Characters.ToString());
        Assert.Equal("1: 1041\n2: 68", text.text);

        text.SetText("207".AsSpan());
        Assert.Equal("207", text.text);
        Assert.Equal("207", text.Characters.ToString());

        text.text = "Jouer";
        Assert.Equal("Jouer", text.Characters.ToString());
    }

    [Fact]
    public void A_copy_keeps_its_own_characters()
    {
        var template = new SceneObject("Score");
        var original = template.AddComponent(new Text());
        original.SetText("1041".AsSpan());
        var copy = template.MakeCopy(null).GetComponent<Text>()!;

        copy.SetText("68".AsSpan());
        Assert.Equal("1041", original.text);
        Assert.Equal("68", copy.text);
    }

    [Fact]
    public void Rewriting_a_number_in_place_allocates_nothing()
    {
        var text = new Text();
        text.SetText("0".AsSpan());
        // Eleven characters hold the longest int, "-2147483648", so TryFormat cannot run out of
        // room.
        var digits = new char[11];

        Assert.Equal(0, ThreadAllocations.During(() =>
        {
            // Powers of three grow from one digit to five; the last below 100,000 is 59049, the
            // value checked afterwards.
            for (var value = 1; value < 100_000; value *= 3)
            {
                value.TryFormat(digits, out var length, provider: System.Globalization.CultureInfo.InvariantCulture);
                text.SetText(digits.AsSpan(0, length));
            }
        }));
        Assert.Equal("59049", text.Characters.ToString());
    }
}
