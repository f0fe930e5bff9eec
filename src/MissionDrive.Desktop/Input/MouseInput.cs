using System.Numerics;
using MissionDrive.Engine.UI;
using Raylib_cs;

namespace MissionDrive.Desktop.Input;

/// <summary>Turns the left mouse button and the cursor into the UI's pointer events; the UI routes them at the next frame's input stage.</summary>
internal sealed class MouseInput
{
    private Vector2 last = new(float.NaN);

    public void Feed(PointerInput pointer)
    {
        Vector2 position = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            pointer.Press(position);
        }
        else if (Raylib.IsMouseButtonDown(MouseButton.Left) && position != last)
        {
            pointer.Move(position);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pointer.Release(position);
        }

        last = position;
    }
}
