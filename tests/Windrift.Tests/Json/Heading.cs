/*
 * Gives the JSON tests an enum with a gap: South follows East as 6, and 1 to 4 have no name.
 */
namespace Windrift.Tests.Json;

public enum Heading
{
    North,
    East = 5,
    South,
}
