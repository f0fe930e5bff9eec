using MissionDrive.Engine.Hosting;

namespace MissionDrive.TestSupport;

/// <summary>Runs one headless frame and counts the managed bytes it allocated on this thread.</summary>
public static class FrameBytes
{
    /// <summary>The frame's bytes and whether it came with an ad network's or another event (<see cref="FrameEventWatch"/>).</summary>
    public static (long Bytes, bool Event) Run(GameHost host)
    {
        var watch = FrameEventWatch.Before(host);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return (bytes, watch.SawEvent(host));
    }
}
