/*
 * Carries one raw pointer action from PointerInput's queue to PointerDispatcher.
 */
using System.Numerics;

namespace MissionDrive.Engine.UI;

internal readonly record struct PointerInputEvent(PointerInputKind Kind, Vector2 Position, int PointerId);
