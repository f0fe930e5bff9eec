namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// What one window frame cost: its whole time, the part before the buffer swap (update and draw
/// submission), its draw calls, the managed bytes it allocated, and of those the bytes its
/// drawing allocated.
/// </summary>
internal readonly record struct FrameSample(double Milliseconds, double WorkMilliseconds, int DrawCalls, long AllocatedBytes, long DrawAllocatedBytes);
