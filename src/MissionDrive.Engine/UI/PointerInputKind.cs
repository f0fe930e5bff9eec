/*
 * Selects PointerDispatcher's branch; Release is handled by its default case.
 */
namespace MissionDrive.Engine.UI;

internal enum PointerInputKind
{
    Press,
    Move,
    Release,
}
