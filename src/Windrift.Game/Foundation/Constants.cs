using Windrift.Localisation;

namespace Windrift.Foundation;

public static class Constants
{
    public const float EarthRadius = 20.5f;
    public const float EarthDiameter = 41.0f;

    /// <summary>x = latitude, y = longitude, in degrees.</summary>
    public static readonly Vec2 MontrealLatLon = new(45.5017f, -73.5673f);

    /// <summary>Read afresh each time, so it follows the language.</summary>
    public static string Yes => LocalisationManager.Instance?.GetTranslation(Lang.Yes) ?? "";

    public static string No => LocalisationManager.Instance?.GetTranslation(Lang.No) ?? "";
}
