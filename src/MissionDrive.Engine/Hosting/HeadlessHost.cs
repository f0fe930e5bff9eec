using System.Reflection;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Engine.Hosting;

/// <summary>
/// Runs the engine's frame loop without a window on a manual clock: every frame advances real
/// time by <see cref="FrameDelta"/>. Tests, the autopilot and the benchmarks drive scenes with it.
/// Creating and disposing a host clears the static component references of the assemblies it was
/// given, so runs do not leak into each other.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly Assembly[] staticAssemblies;

    public HeadlessHost(HeadlessHostOptions? options = null)
    {
        options ??= new HeadlessHostOptions();
        staticAssemblies = [.. options.AssembliesWithStaticState];
        StaticStateReset.Reset(staticAssemblies);
        LogLines = new MemoryLogSink();
        var log = new Log(LogLines);
        foreach (ILogSink sink in options.ExtraLogSinks)
        {
            log.AddSink(sink);
        }

        Settings = options.Settings ?? new InMemorySavedSettings();
        Device = options.Device ?? new FakeDeviceServices();
        FrameDelta = options.FrameDelta;
        Engine = new GameEngine(new EngineServices(log, Settings, Device));
    }

    public GameEngine Engine { get; }

    public ISavedSettings Settings { get; }

    public IDeviceServices Device { get; }

    /// <summary>Every log line of this run, for assertions.</summary>
    public MemoryLogSink LogLines { get; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameDelta { get; set; }

    public float TimeScale
    {
        get => Engine.Clock.TimeScale;
        set => Engine.Clock.TimeScale = value;
    }

    /// <summary>Builds the first scene at once, before any frame runs.</summary>
    public void Start(string sceneName) => Engine.Scenes.LoadNow(sceneName);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Engine.RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs frames until at least <paramref name="realSeconds"/> of real time have passed.</summary>
    public void RunFor(float realSeconds)
    {
        double end = Engine.Clock.RealTime + realSeconds - 1e-6;
        while (Engine.Clock.RealTime < end)
        {
            Engine.RunFrame(FrameDelta);
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxRealSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxRealSeconds)
    {
        double end = Engine.Clock.RealTime + maxRealSeconds;
        while (!condition())
        {
            if (Engine.Clock.RealTime >= end)
            {
                return false;
            }

            Engine.RunFrame(FrameDelta);
        }

        return true;
    }

    public GameObject? Find(string name) => Engine.FindObject(name);

    public T? Find<T>()
        where T : class => Engine.FindObjectOfType<T>();

    public void Dispose() => StaticStateReset.Reset(staticAssemblies);
}
