using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine;

/// <summary>
/// The outside services an engine is built with; hosts pass real ones, tests pass fakes.
/// <paramref name="DataFolder"/> is where services keep their files; null keeps them in memory only.
/// <paramref name="WallClock"/> is the device's local time; the operating system's when not given.
/// </summary>
public sealed record EngineServices(Log Log, ISavedSettings Settings, IDeviceServices Device, string? DataFolder = null, IWallClock? WallClock = null);
