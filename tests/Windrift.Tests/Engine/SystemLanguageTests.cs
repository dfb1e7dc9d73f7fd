/*
 * Checks how the system language is read from the three locale variables, handing the reader a
 * lookup function in place of the real environment so that the result does not depend on the
 * machine running the tests.
 */
using Windrift.Engine.Services;

namespace Windrift.Tests.Engine;

public class SystemLanguageTests
{
    [Theory]
    // LC_ALL, LC_MESSAGES, LANG ("-" for unset), the language
    [InlineData("-", "-", "fr_CA.UTF-8", "fr")]
    [InlineData("-", "-", "de_DE@euro", "de")]
    [InlineData("fr_FR.UTF-8", "-", "en_GB.UTF-8", "fr")]
    [InlineData("en_US.UTF-8", "fr_FR.UTF-8", "fr_FR.UTF-8", "en")]
    [InlineData("-", "fr_CA", "en_CA.UTF-8", "fr")]
    // Set but empty counts as unset.
    [InlineData("", "", "fr_CA.UTF-8", "fr")]
    // C and POSIX are the untranslated messages, wherever they decide.
    [InlineData("C", "-", "fr_FR.UTF-8", "en")]
    [InlineData("POSIX", "fr_FR.UTF-8", "fr_FR.UTF-8", "en")]
    [InlineData("C.UTF-8", "-", "fr_FR.UTF-8", "en")]
    [InlineData("-", "C", "fr_FR.UTF-8", "en")]
    [InlineData("-", "-", "C", "en")]
    public void The_first_locale_variable_set_decides_and_C_means_english(string all, string messages, string lang, string language)
    {
        var variables = new Dictionary<string, string> { ["LC_ALL"] = all, ["LC_MESSAGES"] = messages, ["LANG"] = lang };

        // "-" becomes null, while an empty string is passed on as it is, so skipping empty values
        // is left to the reader. With "-", "fr_CA", "en_CA.UTF-8" the first gives null and the
        // second decides: "fr".
        Assert.Equal(language, DesktopApplication.ReadSystemLanguage(name => variables.GetValueOrDefault(name) is { } value && value != "-" ? value : null));
    }
}
