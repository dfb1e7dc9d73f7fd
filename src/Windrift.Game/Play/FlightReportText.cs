using System.Globalization;
using System.Text;
using Windrift.Balloons;
using Windrift.Localisation;

namespace Windrift.Play;

/// <summary>
/// Writes a flight's figures in the player's language, from the translation file's patterns and
/// with the language's digits, into a reused buffer: a landing makes no garbage.
/// </summary>
public static class FlightReportText
{
    private const string Slot = "{0}";

    /// <summary>Up to this many hours the time reads in hours; beyond, in days.</summary>
    private const double MostHours = 48.0;

    /// <summary>The report's three lines: ground flown, distance from the target, time in real wind.</summary>
    public static void AppendReport(StringBuilder into, FlightReport report, LocalisationManager localisation)
    {
        var format = localisation.NumberFormat;
        AppendFilled(into, localisation.GetTranslation(Lang.FlightGround), report.GroundKilometres, "N0", format);
        into.Append('\n');
        AppendFilled(into, localisation.GetTranslation(Lang.FlightFromTarget), report.TargetKilometres, "N0", format);
        into.Append('\n');
        var hours = report.RealSeconds / 3600.0;
        var wholeHours = Math.Round(hours);
        if (wholeHours < 1.0)
        {
            // Calm air, or a hop: a count of hours would read "0 hours" or, rounded up, "1 hours".
            into.Append(localisation.GetTranslation(Lang.FlightUnderAnHour));
        }
        else if (wholeHours == 1.0)
        {
            into.Append(localisation.GetTranslation(Lang.FlightOneHour));
        }
        else if (hours <= MostHours)
        {
            AppendFilled(into, localisation.GetTranslation(Lang.FlightHours), wholeHours, "N0", format);
        }
        else
        {
            AppendFilled(into, localisation.GetTranslation(Lang.FlightDays), hours / 24.0, "N1", format);
        }
    }

    /// <summary>A distance in kilometres, as the score list shows it beside a score.</summary>
    public static void AppendKilometres(StringBuilder into, float kilometres, LocalisationManager localisation) =>
        AppendFilled(into, localisation.GetTranslation(Lang.Kilometres), kilometres, "N0", localisation.NumberFormat);

    /// <summary>The pattern with its {0} replaced by the number; a pattern without one is written as it is.</summary>
    public static void AppendFilled(StringBuilder into, string pattern, double value, string numberFormat, NumberFormatInfo format)
    {
        Span<char> digits = stackalloc char[32];
        if (!value.TryFormat(digits, out var length, numberFormat, format))
        {
            length = 0;
        }

        var slot = pattern.IndexOf(Slot, StringComparison.Ordinal);
        if (slot < 0)
        {
            into.Append(pattern);
            return;
        }

        into.Append(pattern.AsSpan(0, slot)).Append(digits[..length]).Append(pattern.AsSpan(slot + Slot.Length));
    }
}
