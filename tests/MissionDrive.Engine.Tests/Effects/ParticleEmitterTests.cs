/*
 * Drives ParticleEmitter through a headless game host in fixed steps of 0.02 s and inspects its
 * live particles. The Emitter helper sets up each emitter while its object is inactive and then
 * activates it, which starts emission. Tests advance time with RunFor and check motion, fading,
 * lifetime, rate, limits, repeatability and allocation.
 */
using System.Numerics;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Effects;

public sealed class ParticleEmitterTests : IDisposable
{
    private readonly GameHost host = new(new GameHostOptions { FrameDelta = 0.02f });

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_burst_flies_up_in_its_cone_fades_and_dies_within_its_lifetime()
    {
        ParticleEmitter emitter = Emitter(burst: 30, rate: 0f);
        // No frame has run yet, so the burst must come out on activation itself.
        Assert.Equal(30, emitter.LiveCount);

        host.RunFor(0.3f);
        foreach (Particle p in emitter.LiveParticles)
        {
            Vector3 travelled = p.Position - new Vector3(0f, 5f, 0f);
            Assert.True(travelled.Y > 0f);
            Assert.True(p.Color.A < 1f);
            Assert.True(p.Size < 0.3f);
        }

        // 0.3 s + 0.8 s = 1.1 s, just past the lifetime of 1 s.
        host.RunFor(0.8f);
        Assert.Equal(0, emitter.LiveCount);
    }

    [Fact]
    public void Steady_emission_follows_the_rate_for_its_duration_and_is_capped_by_the_maximum()
    {
        // 50 per second for 1 s gives at most 50 particles. The 10 s lifetime outlasts both runs,
        // so none die and the count stays level in the second run only because the duration is
        // over.
        ParticleEmitter emitter = Emitter(burst: 0, rate: 50f, lifetime: 10f, duration: 1f);
        host.RunFor(1f);
        Assert.InRange(emitter.LiveCount, 48, 50);
        host.RunFor(1f);
        Assert.InRange(emitter.LiveCount, 48, 50);

        ParticleEmitter capped = Emitter(burst: 500, rate: 0f, max: 64);
        Assert.Equal(64, capped.LiveCount);
    }

    [Fact]
    public void Each_enabling_replays_the_same_burst_and_disabling_clears_it()
    {
        ParticleEmitter emitter = Emitter(burst: 10, rate: 0f);
        host.RunFor(0.2f);
        Vector3 first = emitter.LiveParticles[3].Position;
        emitter.GameObject.SetActive(false);
        Assert.Equal(0, emitter.LiveCount);

        emitter.GameObject.SetActive(true);
        host.RunFor(0.2f);
        // Equal positions after the same 0.2 s mean that each activation repeats the same random
        // choices.
        Assert.Equal(first, emitter.LiveParticles[3].Position);
    }

    [Fact]
    public void Particles_allocate_nothing_once_running()
    {
        Emitter(burst: 20, rate: 100f, lifetime: 0.5f).Loop = true;
        // This second covers two 0.5 s lifetimes, so particles have already been born and died
        // before allocation is measured.
        host.RunFor(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFor(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private ParticleEmitter Emitter(int burst, float rate, float lifetime = 1f, int max = 128, float duration = 5f)
    {
        GameObject obj = host.Engine.CreateObject("Sparkle");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        // Activation emits the burst, so the settings must be in place first; on an active object
        // they would come too late for it.
        obj.SetActive(false);
        ParticleEmitter emitter = obj.AddComponent<ParticleEmitter>();
        emitter.Burst = burst;
        emitter.Rate = rate;
        emitter.Lifetime = lifetime;
        emitter.Duration = duration;
        emitter.MaxParticles = max;
        // Without gravity nothing pulls the particles back, which the check for upward travel
        // relies on.
        emitter.Gravity = 0f;
        obj.SetActive(true);
        return emitter;
    }
}
