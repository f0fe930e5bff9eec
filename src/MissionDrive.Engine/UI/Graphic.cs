using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>Something drawn in its object's rectangle: an image or a text label.</summary>
public abstract class Graphic : Component
{
    /// <summary>Sets whether the graphic catches the pointer from the start (images do, labels do not).</summary>
    protected Graphic(bool raycastTarget) => RaycastTarget = raycastTarget;

    /// <summary>The tint, multiplied with a sprite or drawn alone; its alpha fades the graphic.</summary>
    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Whether the pointer can hit this graphic (and so the handlers on it and its parents).</summary>
    public bool RaycastTarget { get; set; }
}
