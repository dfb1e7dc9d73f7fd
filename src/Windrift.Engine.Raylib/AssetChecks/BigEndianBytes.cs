namespace Windrift.Engine.Raylib.AssetChecks;

/// <summary>Big-endian reads that fail with an <see cref="AssetFault"/> rather than reaching past the end.</summary>
internal readonly struct BigEndianBytes(byte[] data)
{
    public int Length => data.Length;

    public ReadOnlySpan<byte> Span => data;

    public byte U8(long at)
    {
        Need(at, 1);
        return data[at];
    }

    public sbyte S8(long at) => (sbyte)U8(at);

    public ushort U16(long at)
    {
        Need(at, 2);
        return (ushort)((data[at] << 8) | data[at + 1]);
    }

    public short S16(long at) => (short)U16(at);

    public uint U32(long at)
    {
        Need(at, 4);
        return ((uint)data[at] << 24) | ((uint)data[at + 1] << 16) | ((uint)data[at + 2] << 8) | data[at + 3];
    }

    public byte[] Copy(long at, long count)
    {
        Need(at, count);
        return data.AsSpan((int)at, (int)count).ToArray();
    }

    /// <summary>Fails unless <paramref name="count"/> bytes from <paramref name="at"/> lie inside the data.</summary>
    public void Need(long at, long count)
    {
        if (at < 0 || count < 0 || at + count > data.Length)
        {
            throw new AssetFault($"it is cut short: {count} bytes at {at} of {data.Length}");
        }
    }
}
