using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// Finds the top-most pointer target at a screen point. Draw order is depth-first hierarchy order
/// (later siblings and children on top of earlier ones), canvases by sort order, so the answer is
/// the last target containing the point in that walk of the top-most canvas that has one.
/// </summary>
internal static class UiRaycaster
{
    internal static GameObject? Raycast(CanvasList canvases, Vector2 screenPoint, int screenHeight, bool suspended)
    {
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (!canvas.IsRoot || canvas.GameObject.RectTransform is not { } root || (suspended && !canvas.RunsWhileSuspended))
            {
                continue;
            }

            float scaleFactor = canvas.ScaleFactor;
            var canvasPoint = new Vector2(screenPoint.X / scaleFactor, (screenHeight - screenPoint.Y) / scaleFactor);
            GameObject? hit = null;
            Visit(root, root.ComputeFrame(), canvasPoint, ref hit);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    internal static bool IsTarget(GameObject obj)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (c.IsActiveAndEnabled && (c is Graphic graphic ? graphic.RaycastTarget : c is IPointerHandler))
            {
                return true;
            }
        }

        return false;
    }

    private static void Visit(RectTransform rect, RectFrame frame, Vector2 canvasPoint, ref GameObject? hit)
    {
        GameObject obj = rect.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (IsTarget(obj) && frame.CanvasRect.Contains(canvasPoint))
        {
            hit = obj;
        }

        List<Transform> children = rect.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                Visit(child, child.LayoutIn(frame), canvasPoint, ref hit);
            }
        }
    }
}
