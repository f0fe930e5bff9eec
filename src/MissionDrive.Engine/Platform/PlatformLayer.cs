namespace MissionDrive.Engine.Platform;

/// <summary>
/// What runs beside the game rather than in it: the services of the device (simulated ad networks,
/// the consent form, their screens) and their timers. It runs at the start of every frame, before
/// the main-thread queue, whether the game is suspended or not, on its own clock: the real time of
/// every frame the host runs. Timers are pooled, so steady frames allocate nothing. Main thread only.
/// </summary>
public sealed class PlatformLayer
{
    private const double TimeTolerance = 1e-6;

    private readonly List<IPlatformTicker> tickers = [];
    private readonly List<PlatformTimer> timers = [];
    private readonly Stack<PlatformTimer> pool = new();

    internal PlatformLayer()
    {
    }

    /// <summary>Real seconds of every frame since the start, suspended ones included.</summary>
    public double Time { get; private set; }

    /// <summary>Timers waiting to run.</summary>
    public int PendingTimers => timers.Count;

    /// <summary>Ticks <paramref name="ticker"/> at the start of every frame from now on; adding it twice ticks it once.</summary>
    public void AddTicker(IPlatformTicker ticker)
    {
        if (!tickers.Contains(ticker))
        {
            tickers.Add(ticker);
        }
    }

    /// <summary>Stops ticking <paramref name="ticker"/>.</summary>
    public void RemoveTicker(IPlatformTicker ticker) => tickers.Remove(ticker);

    /// <summary>Runs <paramref name="call"/> once, <paramref name="delay"/> real seconds from now, at the start of a frame.</summary>
    public void Schedule(float delay, Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        PlatformTimer timer = pool.Count > 0 ? pool.Pop() : new PlatformTimer();
        timer.Due = Time + (float.IsNaN(delay) ? 0f : Math.Max(0f, delay));
        timer.Call = call;
        int index = timers.Count;
        while (index > 0 && timers[index - 1].Due > timer.Due)
        {
            index--;
        }

        timers.Insert(index, timer);
    }

    internal void Tick(float realDeltaSeconds, Diagnostics.Log log)
    {
        Time += realDeltaSeconds;

        // Only timers due now; one scheduled by a running timer waits for a later frame.
        int due = 0;
        while (due < timers.Count && timers[due].Due <= Time + TimeTolerance)
        {
            due++;
        }

        for (int i = 0; i < due; i++)
        {
            PlatformTimer timer = timers[0];
            timers.RemoveAt(0);
            Action call = timer.Call!;
            timer.Call = null;
            pool.Push(timer);
            Run(call, log);
        }

        int count = tickers.Count;
        for (int i = 0; i < count && i < tickers.Count; i++)
        {
            try
            {
                tickers[i].PlatformTick(realDeltaSeconds);
            }
            catch (Exception e)
            {
                log.Error("Platform ticker " + tickers[i].GetType().Name + " threw", e);
            }
        }
    }

    private static void Run(Action call, Diagnostics.Log log)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            log.Error("Platform timer threw", e);
        }
    }

    private sealed class PlatformTimer
    {
        public double Due { get; set; }

        public Action? Call { get; set; }
    }
}
