using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Effects;

/// <summary>The two emitters of a car's dust (<see cref="CarDust"/>), run together.</summary>
public sealed class DustTrail : Component
{
    /// <summary>Left and right.</summary>
    public ParticleEmitter?[] Emitters { get; } = new ParticleEmitter?[2];

    /// <summary>Puffs per second from each wheel; 0 stops new puffs, the live ones fade out.</summary>
    public float Rate
    {
        get => Emitters[0]?.Rate ?? 0f;
        set
        {
            foreach (ParticleEmitter? emitter in Emitters)
            {
                if (emitter is not null)
                {
                    emitter.Rate = value;
                }
            }
        }
    }
}
