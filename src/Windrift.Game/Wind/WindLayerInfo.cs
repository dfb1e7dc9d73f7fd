namespace Windrift.Wind;

/// <summary>
/// What the manifest says of one wind layer: its file, its level as the model names it ("10 m"
/// above the ground or "850 hPa"), its rough height, the model, when the model ran and the time
/// the wind is valid for (unknown for a layer without a manifest), and whom to credit.
/// </summary>
public sealed record WindLayerInfo(
    string File,
    string Level,
    int HeightMetres,
    string Model,
    DateTime? Run,
    DateTime? Valid,
    string Credit)
{
    /// <summary>True for a level given as a pressure (hPa) rather than a height above the ground.</summary>
    public bool IsPressureLevel => Level.EndsWith(" hPa", StringComparison.Ordinal);

    /// <summary>The level's number: metres above the ground, or hectopascals.</summary>
    public int LevelValue => int.Parse(Level.AsSpan(0, Level.IndexOf(' ', StringComparison.Ordinal)), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A forecast when the wind is valid later than the model's run; an analysis when at its run.</summary>
    public bool IsForecast => Run is { } run && Valid is { } valid && valid > run;
}
