namespace Windrift.Play;

/// <summary>The stage of a round. Play stays at placing balloons; the other stages are named for rounds to come.</summary>
public enum PlayStatus
{
    PlaceBalloon = 0,
    Go = 1,
    ShowResults = 2,
}
