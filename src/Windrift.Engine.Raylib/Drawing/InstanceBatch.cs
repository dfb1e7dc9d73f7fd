/*
 * Gathers per-instance floats in a growing array and copies them to a vertex buffer. Callers fill
 * the slot from each Add, then Upload before drawing; setting count to zero reuses both
 * allocations.
 */
using Raylib_cs;

namespace Windrift.Engine.Raylib.Drawing;

/// <summary>One instanced draw's per-instance floats, and the GPU buffer they go up in.</summary>
internal sealed class InstanceBatch(int floatsPerInstance) : IDisposable
{
    public float[] data = new float[floatsPerInstance * 4];
    public int count;
    public uint vbo;
    private int vboCapacity;

    public int Capacity => data.Length / floatsPerInstance;

    public void Reserve(int instances)
    {
        if (instances > Capacity)
        {
            Array.Resize(ref data, instances * floatsPerInstance);
        }
    }

    /// <summary>The next instance's floats, to be written by the caller; grows (doubling) when full.</summary>
    public Span<float> Add()
    {
        if (count == Capacity)
        {
            // Growing replaces the array, so a span from an earlier Add would write to the old
            // one.
            Reserve(Capacity * 2);
        }

        return data.AsSpan(count++ * floatsPerInstance, floatsPerInstance);
    }

    public unsafe void Upload()
    {
        var stride = floatsPerInstance * sizeof(float);
        fixed (float* source = data)
        {
            if (vbo == 0 || count > vboCapacity)
            {
                if (vbo != 0)
                {
                    Rlgl.UnloadVertexBuffer(vbo);
                }

                // Sized by the array, not count: 5 instances in room for 8 make a buffer for 8, so
                // 3 more fit without reloading.
                vboCapacity = Math.Max(count, Capacity);
                vbo = Rlgl.LoadVertexBuffer(source, vboCapacity * stride, true);
                return;
            }

            Rlgl.UpdateVertexBuffer(vbo, source, count * stride, 0);
        }
    }

    public void Dispose()
    {
        if (vbo != 0)
        {
            Rlgl.UnloadVertexBuffer(vbo);
            // Zero makes a second Dispose do nothing.
            vbo = 0;
        }
    }
}
