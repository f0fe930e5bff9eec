namespace MissionDrive.Engine.UI;

/// <summary>Called on the object that received the press when that pointer is released, wherever it is then.</summary>
public interface IPointerUpHandler : IPointerHandler
{
    /// <inheritdoc cref="IPointerUpHandler"/>
    void OnPointerUp(PointerEventData eventData);
}
