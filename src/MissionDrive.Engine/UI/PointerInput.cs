using System.Numerics;

namespace MissionDrive.Engine.UI;

/// <summary>
/// The queue of raw pointer input (mouse or touch from the window, or a test). Events queued
/// during a frame are dispatched to the UI at the input stage of the next frame, in order.
/// Positions are screen pixels, y down from the top-left corner. Main thread only.
/// </summary>
public sealed class PointerInput
{
    private List<PointerInputEvent> pending = [];
    private List<PointerInputEvent> dispatching = [];

    internal PointerInput()
    {
    }

    /// <summary>Events queued for the next frame's input stage.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Queues a press at <paramref name="screenPosition"/> (pixels, y down) for the next frame.</summary>
    public void Press(Vector2 screenPosition, int pointerId = 0) => pending.Add(new(PointerInputKind.Press, screenPosition, pointerId));

    /// <summary>Queues a move to <paramref name="screenPosition"/> (pixels, y down) for the next frame.</summary>
    public void Move(Vector2 screenPosition, int pointerId = 0) => pending.Add(new(PointerInputKind.Move, screenPosition, pointerId));

    /// <summary>Queues a release at <paramref name="screenPosition"/> (pixels, y down) for the next frame.</summary>
    public void Release(Vector2 screenPosition, int pointerId = 0) => pending.Add(new(PointerInputKind.Release, screenPosition, pointerId));

    /// <summary>Hands over what was queued; handlers may queue more meanwhile, for the next frame.</summary>
    internal List<PointerInputEvent> TakePending()
    {
        dispatching.Clear();
        (pending, dispatching) = (dispatching, pending);
        return dispatching;
    }
}
