namespace Windrift.Tests.Json;

/// <summary>One field of every kind the JSON form knows, with values that make each visible.</summary>
public class AllKindsRecord
{
    public bool flag = true;
    public int number = -4;
    public float ratio = 0.25f;
    public Heading heading = Heading.East;
    public string? text = "a\"b";
    public DateTime when = new(2001, 2, 3, 4, 5, 6);
    public char letter = 'x';
    public int[]? numbers = [3, -4];
    public bool[]? flags = [true, false];
    public bool[,]? grid = new bool[3, 2];
    public InnerRecord? inner = new();
    [NonSerialized] public int cache = 9;
}
