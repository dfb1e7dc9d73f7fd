using System.Globalization;
using Windrift.Localisation;

namespace Windrift.Wind;

/// <summary>
/// The words and numbers the wind is explained with (heights, the data's stamp, the readout), in
/// the game's language: texts from the translation file, numbers and dates in its own format.
/// </summary>
public static class WindTexts
{
    // The lower bound of each Beaufort force from 1 to 12, in m/s.
    private static readonly float[] beaufortFrom = [0.5f, 1.6f, 3.4f, 5.5f, 8.0f, 10.8f, 13.9f, 17.2f, 20.8f, 24.5f, 28.5f, 32.7f];

    /// <summary>Below this speed (m/s) the wind has no direction worth naming.</summary>
    private const float CalmSpeed = 0.5f;

    public static CultureInfo Culture(LocalisationManager? localisation) => localisation?.IsFrench == true ? LanguageFormats.Current.French : LanguageFormats.Current.English;

    /// <summary>"10 m above the ground", "at 250 hPa, about 10 km up".</summary>
    public static string HeightName(WindLayerInfo info, LocalisationManager? localisation)
    {
        var culture = Culture(localisation);
        return info.IsPressureLevel
            ? string.Format(culture, Translate(localisation, Lang.HeightPressure), info.LevelValue, (info.HeightMetres / 1000f).ToString("0.#", culture))
            : string.Format(culture, Translate(localisation, Lang.HeightAboveGround), info.LevelValue);
    }

    /// <summary>The height as a selector names it: "10 m", "1.5 km".</summary>
    public static string ShortHeightName(WindLayerInfo info, LocalisationManager? localisation)
    {
        var culture = Culture(localisation);
        return info.HeightMetres < 1000
            ? info.HeightMetres.ToString(culture) + " m"
            : (info.HeightMetres / 1000f).ToString("0.#", culture) + " km";
    }

    /// <summary>"Wind 10 m above the ground · GFS forecast for 15 January 2011, 12:00 UTC"; only the height when undated.</summary>
    public static string Stamp(WindLayerInfo info, LocalisationManager? localisation)
    {
        var culture = Culture(localisation);
        var height = HeightName(info, localisation);
        if (info.Valid is not { } valid || info.Model.Length == 0)
        {
            return string.Format(culture, Translate(localisation, Lang.StampUndated), height);
        }

        var when = valid.ToString(Translate(localisation, Lang.StampTimeFormat), culture);
        return string.Format(culture, Translate(localisation, info.IsForecast ? Lang.StampForecast : Lang.StampAnalysis), height, info.Model, when);
    }

    /// <summary>The Beaufort force (0 to 12) of a speed in m/s.</summary>
    public static int BeaufortForce(float speed)
    {
        var force = 0;
        while (force < beaufortFrom.Length && speed >= beaufortFrom[force])
        {
            force++;
        }

        return force;
    }

    /// <summary>The Beaufort name of a speed, capitalised: "Strong breeze".</summary>
    public static string BeaufortName(float speed, LocalisationManager? localisation)
    {
        var name = Translate(localisation, Lang.Beaufort0 + BeaufortForce(speed));
        return name.Length == 0 ? name : char.ToUpper(name[0], Culture(localisation)) + name[1..];
    }

    /// <summary>
    /// Which of the 16 compass points the wind comes from (0 = north, 4 = east, clockwise), or −1
    /// for a calm: a wind blowing east comes from the west.
    /// </summary>
    public static int CompassPointFrom(Vec2 wind2D)
    {
        if (wind2D.Length() < CalmSpeed)
        {
            return -1;
        }

        var degrees = MathF.Atan2(-wind2D.X, -wind2D.Y) * 180f / MathF.PI;
        return (int)MathF.Round((degrees + 360f) % 360f / 22.5f) % 16;
    }

    /// <summary>"from the west-south-west"; "no steady direction" for a calm.</summary>
    public static string From(Vec2 wind2D, LocalisationManager? localisation)
    {
        var point = CompassPointFrom(wind2D);
        return Translate(localisation, point < 0 ? Lang.NoDirection : Lang.FromN + point);
    }

    /// <summary>"12.3 m/s · 44 km/h".</summary>
    public static string Speed(float speed, LocalisationManager? localisation)
    {
        var culture = Culture(localisation);
        return string.Format(culture, Translate(localisation, Lang.ReadoutSpeed), speed.ToString("0.0", culture), (speed * 3.6f).ToString("0", culture));
    }

    /// <summary>"45.0° N, 72.5° W".</summary>
    public static string LatLon(float latitude, float longitude, LocalisationManager? localisation)
    {
        var culture = Culture(localisation);
        return string.Format(culture, Translate(localisation, Lang.LatLon),
            MathF.Abs(latitude).ToString("0.0", culture), Translate(localisation, latitude < 0f ? Lang.South : Lang.North),
            MathF.Abs(longitude).ToString("0.0", culture), Translate(localisation, longitude < 0f ? Lang.West : Lang.East));
    }

    private static string Translate(LocalisationManager? localisation, Lang key) => localisation?.GetTranslation(key) ?? key.ToString();
}
