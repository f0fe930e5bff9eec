namespace MissionDrive.Engine.UI;

/// <summary>Called once the pressed pointer has moved beyond the drag threshold.</summary>
public interface IBeginDragHandler : IPointerHandler
{
    /// <inheritdoc cref="IBeginDragHandler"/>
    void OnBeginDrag(PointerEventData eventData);
}
