namespace MissionDrive.Engine.Device;

/// <summary>Memory figures in megabytes. A figure that could not be read is 0.</summary>
public readonly record struct MemoryInfo(long TotalMb, long AvailableMb);
