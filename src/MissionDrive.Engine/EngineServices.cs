using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Engine;

/// <summary>
/// The outside services an engine is built with; hosts pass real ones, tests pass fakes.
/// <paramref name="DataFolder"/> is where services keep their files; null keeps them in memory only.
/// </summary>
public sealed record EngineServices(Log Log, ISavedSettings Settings, IDeviceServices Device, string? DataFolder = null);
