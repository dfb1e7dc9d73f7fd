namespace Windrift.Engine.Raylib.Drawing;

/// <summary>
/// The eye distances of a batch's instances, in the order they were added, for putting the batch
/// in far-to-near order: blended edges then fall over what lies behind them. Its arrays grow with
/// the batch and are kept, so sorting in play allocates nothing.
/// </summary>
internal sealed class InstanceDistances
{
    private float[] keys = new float[4];
    private int[] order = new int[4];
    private float[] sorted = [];
    private int count;

    public void Add(float distance)
    {
        if (count == keys.Length)
        {
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref order, count * 2);
        }

        order[count] = count;
        // Nearest last: the sort runs from the greatest key to the least.
        keys[count++] = -distance;
    }

    public void Clear() => count = 0;

    /// <summary>Reorders the batch's instances, one per distance added, from the farthest to the nearest.</summary>
    public void SortFarthestFirst(InstanceBatch batch, int floatsPerInstance)
    {
        if (count < 2)
        {
            return;
        }

        Array.Sort(keys, order, 0, count);
        if (sorted.Length < batch.data.Length)
        {
            sorted = new float[batch.data.Length];
        }

        for (var i = 0; i < count; i++)
        {
            Array.Copy(batch.data, order[i] * floatsPerInstance, sorted, i * floatsPerInstance, floatsPerInstance);
        }

        (batch.data, sorted) = (sorted, batch.data);
    }
}
