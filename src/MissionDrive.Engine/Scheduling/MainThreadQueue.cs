using System.Collections.Concurrent;

namespace MissionDrive.Engine.Scheduling;

/// <summary>
/// Work posted from other threads (HTTP completions, SDK callbacks) to run on the main thread at
/// the start of the next frame. <see cref="Post"/> is the only member safe off the main thread.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> pending = new();
    private readonly Diagnostics.Log log;

    internal MainThreadQueue(Diagnostics.Log log) => this.log = log;

    /// <summary>How many posted pieces of work wait for the next frame.</summary>
    public int PendingCount => pending.Count;

    /// <summary>Queues <paramref name="work"/> for the start of the next frame; safe from any thread. An exception from it is logged and the frame goes on.</summary>
    public void Post(Action work) => pending.Enqueue(work);

    internal void Drain()
    {
        // Only what was queued before this frame: work that posts more runs next frame.
        int count = pending.Count;
        for (int i = 0; i < count && pending.TryDequeue(out Action? work); i++)
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                log.Error("Main-thread work threw", e);
            }
        }
    }
}
