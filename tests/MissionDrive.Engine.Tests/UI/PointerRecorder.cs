/*
 * Test component that turns pointer callbacks into text, so that a test can compare a whole event
 * sequence as one string. Recorders given the same list write to it in the order they are called,
 * which shows the order across objects as well as within one.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

/// <summary>Writes "Kind Object" for every pointer event it receives, and keeps the positions of the last one.</summary>
internal sealed class PointerRecorder(List<string> events)
    : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Vector2 LastPressPosition { get; private set; }

    public Vector2 LastPosition { get; private set; }

    public Vector2 LastDelta { get; private set; }

    /// <summary>
    /// True from a down until the next up on this object, whether or not a drag or click comes with
    /// it.
    /// </summary>
    public bool Pressing { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        Pressing = true;
        Record("Down", eventData);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        Pressing = false;
        Record("Up", eventData);
    }

    public void OnPointerClick(PointerEventData eventData) => Record("Click", eventData);

    public void OnBeginDrag(PointerEventData eventData) => Record("BeginDrag", eventData);

    public void OnDrag(PointerEventData eventData) => Record("Drag", eventData);

    public void OnEndDrag(PointerEventData eventData) => Record("EndDrag", eventData);

    private void Record(string kind, PointerEventData eventData)
    {
        events.Add($"{kind} {Name}");
        // Each kind of event overwrites these, so after a release they describe the last callback,
        // not the press.
        LastPressPosition = eventData.PressPosition;
        LastPosition = eventData.Position;
        LastDelta = eventData.Delta;
    }
}
