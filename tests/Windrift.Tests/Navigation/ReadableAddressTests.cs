/*
 * Checks how ReadableAddress.Of turns percent-escapes into letters for reading. Escaped letters
 * must be decoded without changing where the address leads, which the first test proves by passing
 * the readable form back through Uri. The second gives escapes that must come back untouched.
 */
using Windrift.Navigation;

namespace Windrift.Tests.Navigation;

public class ReadableAddressTests
{
    [Theory]
    [InlineData("https://fr.wikipedia.org/wiki/Pr%C3%A9vision_num%C3%A9rique_du_temps", "https://fr.wikipedia.org/wiki/Prévision_numérique_du_temps")]
    [InlineData("file:///home/Jos%C3%A9/Windrift/Assets/Pages/terms-fr.html", "file:///home/José/Windrift/Assets/Pages/terms-fr.html")]
    [InlineData("https://ja.wikipedia.org/wiki/%E6%95%B0%E5%80%A4%E4%BA%88%E5%A0%B1", "https://ja.wikipedia.org/wiki/数値予報")]
    [InlineData("https://en.wikipedia.org/wiki/Numerical_weather_prediction", "https://en.wikipedia.org/wiki/Numerical_weather_prediction")]
    public void Escaped_letters_read_as_themselves_and_typed_in_give_the_same_address(string address, string readable)
    {
        Assert.Equal(readable, ReadableAddress.Of(address));
        Assert.Equal(address, new Uri(readable).AbsoluteUri);
    }

    /// <summary>
    /// In order: a space, slash and percent sign; a right-to-left override; a no-break space; a
    /// cut-off UTF-8 sequence; an invalid one; and a percent sign without digits.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/a%20b%2Fc%25d")]
    [InlineData("https://example.org/%E2%80%AEtxt.exe")]
    [InlineData("https://example.org/%C2%A0gap")]
    [InlineData("https://example.org/%C3")]
    [InlineData("https://example.org/%C3%28")]
    [InlineData("https://example.org/100%")]
    public void Escapes_that_mean_something_only_escaped_or_hide_what_they_are_stay(string address) =>
        Assert.Equal(address, ReadableAddress.Of(address));
}
