using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Rendering;

/// <summary>Draws a primitive shape with a material at its object's world transform, while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    public Material Material { get; set; } = new(Color4.White);

    /// <summary>Whether this shape shades the ground below it with a simple shadow blob.</summary>
    public bool CastsShadow { get; set; }
}
