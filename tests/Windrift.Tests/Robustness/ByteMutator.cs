namespace Windrift.Tests.Robustness;

/// <summary>
/// Damages a binary file the ways disks and downloads do: cut short, bytes flipped, zero bytes
/// slipped in (which moves everything after them). Positions fall in the given hot ranges (the
/// parts a reader actually visits) half of the time, anywhere the other half.
/// </summary>
internal sealed class ByteMutator(Random random, IReadOnlyList<(int start, int length)> hot)
{
    public byte[] Mutate(byte[] original)
    {
        switch (random.Next(3))
        {
            case 0:
                return original[..random.Next(original.Length)];
            case 1:
                {
                    var copy = (byte[])original.Clone();
                    for (var k = random.Next(1, 9); k > 0; k--)
                    {
                        copy[Position(copy.Length)] ^= (byte)random.Next(1, 256);
                    }

                    return copy;
                }

            default:
                {
                    var at = Position(original.Length);
                    var zeros = random.Next(1, 9);
                    return [.. original[..at], .. new byte[zeros], .. original[at..]];
                }
        }
    }

    private int Position(int length)
    {
        if (hot.Count == 0 || random.Next(2) == 0)
        {
            return random.Next(length);
        }

        var (start, size) = hot[random.Next(hot.Count)];
        return Math.Min(length - 1, start + random.Next(Math.Max(1, size)));
    }
}
