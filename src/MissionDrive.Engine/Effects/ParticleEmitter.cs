using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Effects;

/// <summary>
/// A small particle system: every time it is enabled it emits a burst, and then a steady rate
/// for <see cref="Duration"/> seconds (or for as long as it is enabled when <see cref="Loop"/>).
/// Particles fly from the object's position in a cone around <see cref="Direction"/>, fall with
/// <see cref="Gravity"/>, shrink from <see cref="StartSize"/> to <see cref="EndSize"/> and fade
/// out. The live ones are kept in a fixed array that the renderer reads through
/// <see cref="LiveParticles"/>; nothing is allocated after the first enabling.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] particles = [];
    private int count;
    private float emitDebt;
    private float elapsed;
    private XorShift32 random = new(1);

    /// <summary>Particles emitted at once at every enabling.</summary>
    public int Burst { get; set; } = 20;

    /// <summary>Particles per second after the burst.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds of steady emission after an enabling.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Emits steadily for as long as the object is active.</summary>
    public bool Loop { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped. A change remakes the buffer at the next emission, dropping the live particles.</summary>
    public int MaxParticles { get; set; } = 128;

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Launch speed in m/s.</summary>
    public float Speed { get; set; } = 4f;

    /// <summary>Spread of the cone around <see cref="Direction"/>, in degrees from its axis (180 sprays everywhere).</summary>
    public float SpreadDegrees { get; set; } = 35f;

    /// <summary>Direction of emission in the object's local space.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>Downward acceleration in m/s².</summary>
    public float Gravity { get; set; } = 6f;

    /// <summary>Diameter in metres at birth.</summary>
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Diameter in metres at the end of a particle's life.</summary>
    public float EndSize { get; set; } = 0.05f;

    /// <summary>The shape each particle is drawn as, a unit-sized mesh scaled by its size (a puff of dust); null draws small cubes.</summary>
    public Rendering.Mesh? Mesh { get; set; }

    /// <summary>Each particle takes one of these colours at random.</summary>
    public Color4[] Colors { get; set; } = [Color4.White];

    /// <summary>Runs on real time, so the effect also plays while the game clock is slowed or stopped.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Seed of the emitter's random numbers; the same seed gives the same particles.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>How many particles are alive now.</summary>
    public int LiveCount => count;

    /// <summary>The live particles, for drawing; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> LiveParticles => particles.AsSpan(0, count);

    /// <summary>Emits <paramref name="amount"/> particles now (as many as there is room for).</summary>
    public void Emit(int amount)
    {
        EnsureCapacity();
        Vector3 origin = Transform.Position;
        Vector3 axis = Vector3.Transform(Direction.LengthSquared() > 0f ? Vector3.Normalize(Direction) : Vector3.UnitY, Transform.Rotation);
        for (int i = 0; i < amount && count < particles.Length; i++)
        {
            particles[count++] = NewParticle(origin, axis);
        }
    }

    /// <summary>Restarts the emitter's random sequence from <see cref="Seed"/>, clears the particles and emits the burst.</summary>
    protected internal override void OnEnabled()
    {
        random = new XorShift32((uint)Seed | 1u);
        elapsed = 0f;
        emitDebt = 0f;
        count = 0;
        Emit(Burst);
    }

    /// <summary>Drops every live particle.</summary>
    protected internal override void OnDisabled() => count = 0;

    /// <summary>Gives the copy its own particle buffer and colour array.</summary>
    protected internal override void OnCopied(Component original)
    {
        // The buffer comes with the copy, so a copy made ahead (a pooled effect) allocates nothing when it plays.
        particles = new Particle[Math.Max(1, MaxParticles)];
        count = 0;
        Colors = (Color4[])Colors.Clone();
    }

    /// <summary>Ages and moves the particles by the frame's game time (real time with <see cref="UseRealTime"/>) and emits the steady rate.</summary>
    protected internal override void OnUpdate()
    {
        float dt = UseRealTime ? Clock.UnscaledDeltaTime : Clock.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        Age(dt);
        elapsed += dt;
        if (Rate > 0f && (Loop || elapsed <= Duration))
        {
            emitDebt += Rate * dt;
            int due = (int)emitDebt;
            emitDebt -= due;
            Emit(due);
        }
    }

    private void Age(float dt)
    {
        var fall = new Vector3(0f, -Gravity * dt, 0f);
        int i = 0;
        while (i < count)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[--count];
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = new Color4(p.BirthColor.R, p.BirthColor.G, p.BirthColor.B, p.BirthColor.A * (1f - t));
            i++;
        }
    }

    private Particle NewParticle(Vector3 origin, Vector3 axis)
    {
        Vector3 direction = RandomInCone(axis, SpreadDegrees);
        Color4 color = Colors.Length == 0 ? Color4.White : Colors[(int)(NextFloat() * Colors.Length) % Colors.Length];
        float speed = Speed * (0.6f + (0.4f * NextFloat()));
        return new Particle
        {
            Position = origin,
            Velocity = direction * speed,
            Lifetime = Lifetime * (0.7f + (0.3f * NextFloat())),
            Size = StartSize,
            Color = color,
            BirthColor = color,
        };
    }

    private Vector3 RandomInCone(Vector3 axis, float spreadDegrees)
    {
        float maxAngle = Math.Clamp(spreadDegrees, 0f, 180f) * MathF.PI / 180f;
        float cosMax = MathF.Cos(maxAngle);
        float cosTheta = 1f - (NextFloat() * (1f - cosMax));
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        float phi = NextFloat() * MathF.PI * 2f;
        Vector3 helper = MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        Vector3 u = Vector3.Normalize(Vector3.Cross(axis, helper));
        Vector3 v = Vector3.Cross(axis, u);
        return (axis * cosTheta) + (u * (sinTheta * MathF.Cos(phi))) + (v * (sinTheta * MathF.Sin(phi)));
    }

    private float NextFloat() => random.NextFloat();

    private void EnsureCapacity()
    {
        int capacity = Math.Max(1, MaxParticles);
        if (particles.Length != capacity)
        {
            particles = new Particle[capacity];
            count = 0;
        }
    }
}
