namespace MissionDrive.Engine.UI;

/// <summary>Called when the pointer is pressed and released over the same object (and no drag of another object took it over).</summary>
public interface IPointerClickHandler : IPointerHandler
{
    /// <inheritdoc cref="IPointerClickHandler"/>
    void OnPointerClick(PointerEventData eventData);
}
