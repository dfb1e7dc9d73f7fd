using System.Globalization;

namespace Windrift.Localisation;

/// <summary>
/// How the game's two languages write numbers and dates. The machine's culture data gives them;
/// one without it (.NET's invariant globalisation mode, which .NET suggests where ICU is missing)
/// knows no culture but the invariant one, so a missing culture is then made by hand from what
/// the game's texts use: the digit grouping, the decimal mark and the month names.
/// </summary>
public sealed class LanguageFormats
{
    private const string NoBreakSpace = "\u00A0";

    private static readonly string[] frenchMonths =
        ["janvier", "février", "mars", "avril", "mai", "juin", "juillet", "août", "septembre", "octobre", "novembre", "décembre", ""];

    private LanguageFormats(Func<string, CultureInfo> culture)
    {
        EnglishNumbers = culture("en-CA").NumberFormat;
        FrenchNumbers = WithNoBreakSpaceGroups(culture("fr-CA").NumberFormat);
        English = culture("en-GB");
        French = culture("fr-FR");
    }

    /// <summary>The formats of this machine.</summary>
    public static LanguageFormats Current { get; } = new(Find);

    /// <summary>12,345.6 in English.</summary>
    public NumberFormatInfo EnglishNumbers { get; }

    /// <summary>12 345,6 in French.</summary>
    public NumberFormatInfo FrenchNumbers { get; }

    /// <summary>The wind's texts in English: heights, the stamp's date, the readout.</summary>
    public CultureInfo English { get; }

    /// <summary>The wind's texts in French.</summary>
    public CultureInfo French { get; }

    /// <summary>Every format made by hand, as a machine without culture data has them.</summary>
    public static LanguageFormats MadeByHand() => new(HandMade);

    private static CultureInfo Find(string name)
    {
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return HandMade(name);
        }
    }

    /// <summary>The invariant culture writes numbers and dates as English does; French needs its marks and months.</summary>
    private static CultureInfo HandMade(string name)
    {
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        if (name.StartsWith("fr", StringComparison.Ordinal))
        {
            culture.NumberFormat.NumberGroupSeparator = NoBreakSpace;
            culture.NumberFormat.NumberDecimalSeparator = ",";
            culture.DateTimeFormat.MonthNames = frenchMonths;
            culture.DateTimeFormat.MonthGenitiveNames = frenchMonths;
        }

        return CultureInfo.ReadOnly(culture);
    }

    /// <summary>French groups digits with a narrow no-break space in some cultures' data; the game's font has the plain no-break space.</summary>
    private static NumberFormatInfo WithNoBreakSpaceGroups(NumberFormatInfo numbers)
    {
        var format = (NumberFormatInfo)numbers.Clone();
        format.NumberGroupSeparator = NoBreakSpace;
        return NumberFormatInfo.ReadOnly(format);
    }
}
