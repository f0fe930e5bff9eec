using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// The state of one pointer, handed to every handler. There is one instance per pointer id,
/// reused for all its events: read it inside the handler, do not keep it. Positions are in screen
/// pixels, y down from the top-left corner.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary>Which pointer: 0 for the mouse, another number per touch.</summary>
    public int PointerId { get; }

    /// <summary>Where the pointer is now.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Where the pointer was pressed.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The move since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>True between this pointer's press and its release.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>True once this press has moved beyond the drag threshold, until the release.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>The top-most target under the pointer at the last press, move or release; null over nothing.</summary>
    public GameObject? HitObject { get; internal set; }

    /// <summary>The object that took the press and gets the release; null once a drag of another object took over.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object that gets the click if the release is over it.</summary>
    public GameObject? ClickTarget { get; internal set; }

    /// <summary>The object that gets the drag events of this press.</summary>
    public GameObject? DragTarget { get; internal set; }
}
