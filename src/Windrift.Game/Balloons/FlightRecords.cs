namespace Windrift.Balloons;

/// <summary>
/// The flight records of a manager's balloons, side by side in placement order: every balloon in
/// the air writes its record at every step, and with thousands of them a record inside each
/// balloon's own object cost cache misses that records next to each other, met in the order the
/// step visits them, do not. A record's points stay with its slot, so a new game's balloons reuse
/// the room the last game's made.
/// </summary>
public sealed class FlightRecords
{
    private FlightRecord[] records = new FlightRecord[16];

    /// <summary>Slots handed out since the last <see cref="Clear"/>.</summary>
    public int Count { get; private set; }

    /// <summary>The record in a slot handed out by <see cref="Add"/>.</summary>
    public ref FlightRecord this[int slot] => ref records[slot];

    /// <summary>The next slot: a record with no flight yet.</summary>
    public int Add()
    {
        if (Count == records.Length)
        {
            Array.Resize(ref records, 2 * records.Length);
        }

        records[Count].Forget();
        return Count++;
    }

    /// <summary>Every slot free again; their points' room is kept for the next balloons.</summary>
    public void Clear() => Count = 0;
}
