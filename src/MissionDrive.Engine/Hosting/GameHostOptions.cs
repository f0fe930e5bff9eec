using System.Reflection;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Hosting;

/// <summary>How a <see cref="GameHost"/> is built: its services, frame length, log and the assemblies whose statics it resets. Every option has a headless default.</summary>
public sealed class GameHostOptions
{
    /// <summary>Saved settings of the run; in memory when not given.</summary>
    public ISavedSettings? Settings { get; init; }

    /// <summary>Device readings of the run; a <see cref="FakeDeviceServices"/> when not given.</summary>
    public IDeviceServices? Device { get; init; }

    /// <summary>Folder for the services' files (caches, event logs); null keeps them in memory.</summary>
    public string? DataFolder { get; init; }

    /// <summary>The device's local time; a <see cref="ManualWallClock"/> that follows the frames when not given.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Real seconds per frame.</summary>
    public float FrameDelta { get; init; } = 1f / 60f;

    /// <summary>Assemblies whose static fields are cleared at the start and end of the run (see <see cref="StaticStateReset"/>).</summary>
    public IReadOnlyList<Assembly> AssembliesWithStaticState { get; init; } = [];

    /// <summary>Sinks added to the host's log besides its in-memory one.</summary>
    public IReadOnlyList<ILogSink> ExtraLogSinks { get; init; } = [];

    /// <summary>How many of the newest log lines <see cref="GameHost.LogLines"/> keeps.</summary>
    public int LogCapacity { get; init; } = RecentLogLines.DefaultCapacity;

    /// <summary>A log made before the host (so services created earlier share it); the host adds its in-memory sink to it.</summary>
    public Log? Log { get; init; }
}
