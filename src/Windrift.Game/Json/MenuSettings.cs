namespace Windrift.Json;

/// <summary>
/// The settings kept between runs. Only <see cref="sound"/> is live; the other three are always
/// saved as true so that stored texts keep naming every key the binder expects.
/// </summary>
public sealed class MenuSettings
{
    public bool sound = true;
    public bool showLegalMoves = true;
    public bool showLastMove = true;
    public bool glowRuleTiles = true;
}
