using System.Text.RegularExpressions;
using Windrift.SceneSetup;

namespace Windrift.Tests.Localisation;

/// <summary>
/// The privacy and terms pages ship in English and French: each language's copy must say it is
/// in that language, find its style sheet, and keep the other's outline, so a section added to
/// one copy and not the other shows here.
/// </summary>
public sealed partial class ShippedPagesTests
{
    private static readonly string Pages = Path.Combine(GameAssets.Root, "Pages");

    [Theory]
    [InlineData("privacy")]
    [InlineData("terms")]
    public void Both_languages_of_a_page_have_the_same_outline_in_their_own_language(string page)
    {
        var outlines = new List<string>();
        foreach (var language in new[] { "en", "fr" })
        {
            var html = File.ReadAllText(Path.Combine(Pages, $"{page}-{language}.html"));

            Assert.Matches($"<html lang=\"{language}\">", html);
            foreach (Match link in Reference().Matches(html))
            {
                Assert.True(File.Exists(Path.Combine(Pages, link.Groups[1].Value)), $"{page}-{language}.html refers to '{link.Groups[1].Value}', which does not ship.");
            }

            outlines.Add(string.Join(" ", BlockTag().Matches(html).Select(m => m.Groups[1].Value)));
        }

        Assert.Equal(outlines[0], outlines[1]);
    }

    [GeneratedRegex("<(h1|h2|p|ul|li|footer)>")]
    private static partial Regex BlockTag();

    [GeneratedRegex("(?:href|src)=\"([^\":]+)\"")]
    private static partial Regex Reference();
}
