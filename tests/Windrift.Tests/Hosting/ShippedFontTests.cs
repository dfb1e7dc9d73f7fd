/*
 * Checks the fonts the game ships, loaded from its own assets folder: the no-break space must
 * advance as far as a plain space, and preparing or trimming glyph sizes must allocate nothing on
 * the managed heap.
 */
using Windrift.Engine.Raylib.Fonts;
using Windrift.Engine.Services;
using Windrift.SceneSetup;

namespace Windrift.Tests.Hosting;

public sealed class ShippedFontTests
{
    [Fact]
    public void A_no_break_space_is_as_wide_as_a_space_so_French_grouped_digits_stay_apart()
    {
        using var fonts = new FontSet(Path.Combine(GameAssets.Root, "Fonts"), new Log());

        foreach (var face in new[] { fonts.Regular, fonts.Bold })
        {
            // Ruling out zero first keeps the next check from passing on two characters that both
            // lack a width.
            Assert.True(face.AdvanceOf(' ') > 0f);
            Assert.Equal(face.AdvanceOf(' '), face.AdvanceOf('\u00A0'));
            Assert.Equal(TextLayout.Measure("1 234", 10f, face), TextLayout.Measure("1\u00A0234", 10f, face));
        }
    }

    [Fact]
    public void A_size_first_met_in_play_and_sizes_let_go_leave_nothing_to_collect()
    {
        using var fonts = new FontSet(Path.Combine(GameAssets.Root, "Fonts"), new Log());
        var face = fonts.Regular;
        void MeetSizes(int from, int to)
        {
            for (var size = from; size < to; size++)
            {
                face.Prepare(size);
            }

            face.Trim();
        }

        // The first round also makes the native calls' first-use stubs.
        MeetSizes(6, 50);
        // Sizes 50 to 119 were not prepared in the first round, so zero covers new sizes as well
        // as the trim.
        Assert.Equal(0, ThreadAllocations.During(() =>
        {
            MeetSizes(50, 120);
            face.Prepare(37.4f);
        }));
    }
}
