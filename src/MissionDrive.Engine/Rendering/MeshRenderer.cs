using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Rendering;

/// <summary>Draws a primitive shape, or a built mesh, with a material at its object's world transform, while active and enabled.</summary>
public sealed class MeshRenderer : Component
{
    /// <summary>The shape drawn, unit-sized and scaled by the transform, when there is no <see cref="Mesh"/>.</summary>
    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;

    /// <summary>A shape built in code, drawn in place of <see cref="Shape"/>; its corner colours multiply the material's colour.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The look of the shape; shared with every renderer given the same instance.</summary>
    public Material Material { get; set; } = new(Color4.White);
}
