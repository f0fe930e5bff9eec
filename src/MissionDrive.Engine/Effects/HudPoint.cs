using System.Numerics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Effects;

/// <summary>
/// Puts HUD images where something of the world appears on the screen: projects a world point
/// through a camera to screen pixels (y down, as the UI counts them) and finds the anchored
/// position that puts a rect transform's pivot on a screen point.
/// </summary>
public static class HudPoint
{
    /// <summary>The screen pixel (origin top left, y down) where <paramref name="world"/> appears through <paramref name="camera"/>.</summary>
    public static Vector2 WorldToScreen(Camera camera, Vector3 world)
    {
        var ui = camera.Engine.Ui;
        var screen = new Vector2(ui.ScreenWidth, ui.ScreenHeight);
        Vector3 point = camera.WorldToScreenPoint(world, screen);
        return new Vector2(point.X, screen.Y - point.Y);
    }

    /// <summary>The centre of <paramref name="rect"/> on the screen, in pixels (y down).</summary>
    public static Vector2 ScreenCenter(RectTransform rect) => rect.GetScreenRect().Center;

    /// <summary>The anchored position that puts the pivot of <paramref name="rect"/> on <paramref name="screenPoint"/> (pixels, y down), under its current parent.</summary>
    public static Vector2 AnchoredPositionAt(RectTransform rect, Vector2 screenPoint)
    {
        if (rect.Parent is not RectTransform parent || !parent.ScreenPointToLocal(screenPoint, out Vector2 local))
        {
            return rect.AnchoredPosition;
        }

        Vector2 size = parent.Size;
        Vector2 anchorReference = size * (rect.AnchorMin + ((rect.AnchorMax - rect.AnchorMin) * rect.Pivot) - parent.Pivot);
        return local - anchorReference;
    }

    /// <summary>Moves <paramref name="rect"/> so that its pivot sits where <paramref name="world"/> appears through <paramref name="camera"/>.</summary>
    public static void PlaceAtWorldPoint(RectTransform rect, Camera camera, Vector3 world) =>
        rect.AnchoredPosition = AnchoredPositionAt(rect, WorldToScreen(camera, world));
}
