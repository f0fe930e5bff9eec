namespace MissionDrive.Engine.UI;

/// <summary>
/// Common root of the pointer handler interfaces: a component implementing any of them makes its
/// object a target of the pointer. Handlers are called on the main thread, at the input stage.
/// </summary>
public interface IPointerHandler
{
}
