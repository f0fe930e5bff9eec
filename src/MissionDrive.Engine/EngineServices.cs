using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Engine;

/// <summary>The outside services an engine is built with; hosts pass real ones, tests pass fakes.</summary>
public sealed record EngineServices(Log Log, ISavedSettings Settings, IDeviceServices Device);
