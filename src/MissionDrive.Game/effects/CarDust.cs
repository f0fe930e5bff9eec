using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Effects;

/// <summary>
/// The dust behind a car's rear wheels: at each, a steady emitter of soft puffs that grow and fade
/// as they drift back, idle until <see cref="DriveFeel"/> sets their rate from the speed.
/// </summary>
public static class CarDust
{
    /// <summary>One low-poly puff, shared by every car's dust.</summary>
    private static readonly Mesh Puff = new MeshBuilder()
        .AddEllipsoid(Vector3.Zero, new Vector3(0.5f, 0.42f, 0.5f), 4, 7, Color4.White, Color4.FromBytes(210, 205, 195))
        .Build("dust puff");

    /// <summary>Adds the dust under <paramref name="car"/> behind the rear wheels at <paramref name="wheels"/> (X, centre height, Z).</summary>
    public static DustTrail Add(GameEngine engine, Transform car, Vector3 wheels, float wheelRadius)
    {
        GameObject obj = engine.CreateObject("Dust", car);
        DustTrail trail = obj.AddComponent<DustTrail>();
        for (int i = 0; i < 2; i++)
        {
            GameObject at = engine.CreateObject(i == 0 ? "Left" : "Right", obj.Transform);
            at.Transform.LocalPosition = new Vector3(i == 0 ? -wheels.X : wheels.X, wheels.Y - wheelRadius + 0.1f, wheels.Z - wheelRadius);
            ParticleEmitter dust = at.AddComponent<ParticleEmitter>();
            dust.Burst = 0;
            dust.Loop = true;
            dust.MaxParticles = 24;
            dust.Lifetime = 0.6f;
            dust.Speed = 1.8f;
            dust.SpreadDegrees = 35f;
            dust.Direction = new Vector3(i == 0 ? -0.3f : 0.3f, 0.7f, -1f);
            dust.Gravity = -0.3f;
            dust.StartSize = 0.25f;
            dust.EndSize = 0.75f;
            dust.Mesh = Puff;
            dust.Seed = 11 + i;
            dust.Colors = [Color4.FromBytes(205, 195, 175, 110), Color4.FromBytes(190, 185, 175, 90)];
            trail.Emitters[i] = dust;
        }

        return trail;
    }
}
