using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Rendering;

/// <summary>The scene's sun: light shines along its object's forward axis. Also sets ambient light and fog.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>Colour of the sunlight on surfaces facing it.</summary>
    public Color4 Color { get; set; } = new(1f, 0.97f, 0.9f);

    /// <summary>Light every surface gets, facing the sun or not.</summary>
    public Color4 Ambient { get; set; } = new(0.45f, 0.5f, 0.6f);

    /// <summary>Colour distant surfaces fade to.</summary>
    public Color4 FogColor { get; set; } = new(0.72f, 0.84f, 0.95f);

    /// <summary>Distance from the camera where fog starts and where it is complete, in metres.</summary>
    public Vector2 FogRange { get; set; } = new(80f, 320f);

    /// <summary>
    /// The direction the light of the sun seen in the sky travels, in world space, for the
    /// highlights of glossy surfaces (<see cref="Material.Gloss"/>). A chase view wants the light
    /// on the side of the car it sees, so the shading light may come from behind the camera while
    /// the sun stands ahead in the picture, its glitter on the water below it. Zero (the default)
    /// uses <see cref="Direction"/>.
    /// </summary>
    public Vector3 HighlightDirection { get; set; }

    /// <summary>The direction the light travels, in world space (the object's forward axis).</summary>
    public Vector3 Direction => Transform.Forward;
}
