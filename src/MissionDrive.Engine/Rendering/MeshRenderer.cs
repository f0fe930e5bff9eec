using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Rendering;

/// <summary>Draws a primitive shape with a material at its object's world transform, while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn, unit-sized and scaled by the transform.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>The look of the shape; shared with every renderer given the same instance.</summary>
    public Material Material { get; set; } = new(Color4.White);

    /// <summary>Whether this shape shades the ground below it with a simple shadow blob.</summary>
    public bool CastsShadow { get; set; }
}
