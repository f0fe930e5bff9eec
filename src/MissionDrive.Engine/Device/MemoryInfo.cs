namespace MissionDrive.Engine.Device;

/// <summary>Memory figures in bytes, so megabytes can be given with their fraction. A figure that could not be read is 0.</summary>
public readonly record struct MemoryInfo(long TotalBytes, long AvailableBytes)
{
    /// <summary>Bytes in the megabyte of the memory figures: 1,048,576.</summary>
    public const long BytesPerMegabyte = 1024 * 1024;

    /// <summary>Figures given in whole megabytes.</summary>
    public static MemoryInfo FromMegabytes(long totalMb, long availableMb) => new(totalMb * BytesPerMegabyte, availableMb * BytesPerMegabyte);
}
