namespace MissionDrive.Engine.UI;

/// <summary>Called when the pointer that was dragging is released.</summary>
public interface IEndDragHandler : IPointerHandler
{
    /// <inheritdoc cref="IEndDragHandler"/>
    void OnEndDrag(PointerEventData eventData);
}
