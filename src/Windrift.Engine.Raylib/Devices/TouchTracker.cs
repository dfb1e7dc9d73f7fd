using Windrift.Engine.Input;
using Windrift.Engine.Maths;

namespace Windrift.Engine.Raylib.Devices;

/// <summary>
/// Turns the fingers a device reports this frame (id and position) into the engine's touches,
/// with phases and movement derived from the frame before: a new id began, a known one moved or
/// stood still, and one that vanished ended (reported once, where it was last seen).
/// </summary>
internal sealed class TouchTracker
{
    public const int MostFingers = 10;

    private readonly int[] previousIds = new int[MostFingers];
    private readonly Vec2[] previousPositions = new Vec2[MostFingers];
    private readonly int[] currentIds = new int[MostFingers];
    private readonly Vec2[] currentPositions = new Vec2[MostFingers];
    private int previousCount;
    private int currentCount;

    /// <summary>Starts a frame's report; follow with <see cref="Report"/> per finger and <see cref="Finish"/>.</summary>
    public void Begin() => currentCount = 0;

    /// <summary>A position that is not finite stands for where the finger was; a finger first seen at one is ignored.</summary>
    public void Report(int fingerId, Vec2 position)
    {
        if (!position.IsFinite())
        {
            var before = Array.IndexOf(previousIds, fingerId, 0, previousCount);
            if (before < 0)
            {
                return;
            }

            position = previousPositions[before];
        }

        if (currentCount < MostFingers && Array.IndexOf(currentIds, fingerId, 0, currentCount) < 0)
        {
            currentIds[currentCount] = fingerId;
            currentPositions[currentCount] = position;
            currentCount++;
        }
    }

    /// <summary>Writes this frame's touches into the snapshot and remembers them for the next frame.</summary>
    public void Finish(InputSnapshot snapshot)
    {
        snapshot.ClearTouches();
        for (var i = 0; i < currentCount; i++)
        {
            var id = currentIds[i];
            var position = currentPositions[i];
            var before = Array.IndexOf(previousIds, id, 0, previousCount);
            if (before < 0)
            {
                snapshot.AddTouch(new Touch(id, position, Vec2.Zero, TouchPhase.Began));
                continue;
            }

            var delta = position - previousPositions[before];
            snapshot.AddTouch(new Touch(id, position, delta, delta == Vec2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }

        for (var i = 0; i < previousCount; i++)
        {
            if (Array.IndexOf(currentIds, previousIds[i], 0, currentCount) < 0)
            {
                snapshot.AddTouch(new Touch(previousIds[i], previousPositions[i], Vec2.Zero, TouchPhase.Ended));
            }
        }

        Array.Copy(currentIds, previousIds, currentCount);
        Array.Copy(currentPositions, previousPositions, currentCount);
        previousCount = currentCount;
    }
}
