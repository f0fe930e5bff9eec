using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace MissionDrive.Engine.Effects;

/// <summary>One live particle of a <see cref="ParticleEmitter"/>, in world space.</summary>
[SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "A plain value the emitter updates in place in its array every frame.")]
public struct Particle
{
    /// <summary>World position in metres.</summary>
    public Vector3 Position;
    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;
    /// <summary>Seconds the particle lives; it disappears when <see cref="Age"/> reaches it.</summary>
    public float Lifetime;

    /// <summary>Diameter in metres, now.</summary>
    public float Size;

    /// <summary>Colour now, alpha fading over its life.</summary>
    public Color4 Color;

    /// <summary>The particle's own tint, chosen at birth among the emitter's colours.</summary>
    internal Color4 BirthColor;
}
