namespace MissionDrive.Engine.UI;

/// <summary>Called on every move of the pointer while dragging, including the move that began the drag.</summary>
public interface IDragHandler : IPointerHandler
{
    /// <inheritdoc cref="IDragHandler"/>
    void OnDrag(PointerEventData eventData);
}
