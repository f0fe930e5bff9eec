using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// Turns raw press, move and release input into handler calls. A press goes to the nearest
/// handler at or above the hit object; the release goes to whatever took the press; a click
/// needs the release over the same click handler; a drag starts once the pointer has moved
/// beyond the threshold, and when another object takes the drag the pressed one is released
/// without a click. Main thread, input stage.
/// </summary>
internal sealed class PointerDispatcher(GameEngine engine, UiSystem ui)
{
    private readonly List<PointerEventData> pointers = [];

    internal void Dispatch(in PointerInputEvent input)
    {
        PointerEventData data = PointerFor(input.PointerId);
        switch (input.Kind)
        {
            case PointerInputKind.Press:
                if (data.IsPressed)
                {
                    Release(data, input.Position);
                }

                Press(data, input.Position);
                break;
            case PointerInputKind.Move:
                Move(data, input.Position);
                break;
            default:
                if (data.IsPressed)
                {
                    Release(data, input.Position);
                }
                else
                {
                    Move(data, input.Position);
                }

                break;
        }
    }

    private void Press(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        data.IsDragging = false;
        GameObject? hit = ui.Raycast(position);
        data.HitObject = hit;
        GameObject? downTarget = PointerHandlers.FindTarget(hit, PointerEventKind.Down);
        data.ClickTarget = PointerHandlers.FindTarget(hit, PointerEventKind.Click);
        data.PressTarget = downTarget ?? data.ClickTarget;
        data.DragTarget = PointerHandlers.FindTarget(hit, PointerEventKind.Drag);
        ui.Navigation.PointerPressed(data.PressTarget);
        PointerHandlers.Send(downTarget, PointerEventKind.Down, data, engine);
    }

    private void Move(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        if (!data.IsPressed)
        {
            return;
        }

        data.HitObject = ui.Raycast(position);
        if (data.DragTarget is not { } dragTarget)
        {
            return;
        }

        if (!data.IsDragging)
        {
            if (Vector2.Distance(position, data.PressPosition) < ui.DragThresholdPixels)
            {
                return;
            }

            data.IsDragging = true;
            if (data.PressTarget is { } pressed && pressed != dragTarget)
            {
                // A drag that another object takes over (a swipe across a button) releases the button without a click.
                PointerHandlers.Send(pressed, PointerEventKind.Up, data, engine);
                data.PressTarget = null;
                data.ClickTarget = null;
            }

            PointerHandlers.Send(dragTarget, PointerEventKind.BeginDrag, data, engine);
        }

        PointerHandlers.Send(dragTarget, PointerEventKind.Drag, data, engine);
    }

    private void Release(PointerEventData data, Vector2 position)
    {
        if (position != data.Position)
        {
            Move(data, position);
        }

        data.Delta = Vector2.Zero;
        GameObject? hit = ui.Raycast(position);
        data.HitObject = hit;
        data.IsPressed = false;
        PointerHandlers.Send(data.PressTarget, PointerEventKind.Up, data, engine);
        if (data.ClickTarget is { } clickTarget && PointerHandlers.FindTarget(hit, PointerEventKind.Click) == clickTarget)
        {
            PointerHandlers.Send(clickTarget, PointerEventKind.Click, data, engine);
        }

        if (data.IsDragging)
        {
            PointerHandlers.Send(data.DragTarget, PointerEventKind.EndDrag, data, engine);
        }

        data.IsDragging = false;
        data.PressTarget = null;
        data.ClickTarget = null;
        data.DragTarget = null;
    }

    private PointerEventData PointerFor(int pointerId)
    {
        for (int i = 0; i < pointers.Count; i++)
        {
            if (pointers[i].PointerId == pointerId)
            {
                return pointers[i];
            }
        }

        var data = new PointerEventData(pointerId);
        pointers.Add(data);
        return data;
    }
}
