using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Scheduling;

/// <summary>
/// Delayed calls by name on a component, each on the game or the real clock. Calls run on the
/// main thread once a frame, in order of their due time; a call whose component was destroyed is
/// dropped. Entries are pooled, so scheduling in steady state allocates nothing; the pool starts
/// with more entries than a mission keeps pending at once, so that a burst of short-lived effects
/// (a row of coins, each with its own call) does not make new ones in the middle of a drive.
/// </summary>
public sealed class DelayedCallScheduler
{
    private const double TimeTolerance = 1e-6;
    private const int PooledAtStart = 128;

    private readonly GameEngine engine;
    private readonly List<DelayedCall> gameCalls = new(PooledAtStart);
    private readonly List<DelayedCall> realCalls = new(PooledAtStart);
    private readonly Stack<DelayedCall> pool = new(PooledAtStart);
    private long nextSequence;

    internal DelayedCallScheduler(GameEngine engine)
    {
        this.engine = engine;
        for (int i = 0; i < PooledAtStart; i++)
        {
            pool.Push(new DelayedCall());
        }
    }

    /// <summary>Pending calls on both clocks, including repeating ones.</summary>
    public int Count => gameCalls.Count + realCalls.Count;

    /// <summary>Schedules <paramref name="call"/>; with no owner it runs regardless of any component.</summary>
    public void Schedule(Component? owner, string name, Action call, float delay, float repeatInterval, TimeKind clock)
    {
        DelayedCall entry = pool.Count > 0 ? pool.Pop() : new DelayedCall();
        entry.Owner = owner;
        entry.Name = name;
        entry.Call = call;
        entry.Interval = repeatInterval;
        entry.Clock = clock;
        entry.Cancelled = false;
        entry.Due = Now(clock) + Math.Max(0f, delay);
        entry.Sequence = nextSequence++;
        Insert(clock == TimeKind.Game ? gameCalls : realCalls, entry);
    }

    /// <summary>Cancels the pending calls named <paramref name="name"/> on <paramref name="owner"/>.</summary>
    public void Cancel(Component owner, string name)
    {
        CancelWhere(gameCalls, owner, name);
        CancelWhere(realCalls, owner, name);
    }

    /// <summary>Cancels every pending call on <paramref name="owner"/>.</summary>
    public void CancelAll(Component owner)
    {
        CancelWhere(gameCalls, owner, null);
        CancelWhere(realCalls, owner, null);
    }

    /// <summary>Whether a call named <paramref name="name"/> is pending on <paramref name="owner"/>.</summary>
    public bool IsScheduled(Component owner, string name) => Contains(gameCalls, owner, name) || Contains(realCalls, owner, name);

    internal void RunDue()
    {
        long passStart = nextSequence;
        RunDue(gameCalls, engine.Clock.Time, passStart);
        RunDue(realCalls, engine.Clock.RealTime, passStart);
    }

    private void RunDue(List<DelayedCall> calls, double now, long passStart)
    {
        int i = 0;
        while (i < calls.Count)
        {
            DelayedCall entry = calls[i];
            if (entry.Cancelled || (entry.Owner is { IsDestroyed: true }))
            {
                calls.RemoveAt(i);
                Recycle(entry);
                continue;
            }

            if (entry.Due > now + TimeTolerance)
            {
                break;
            }

            // Calls scheduled while this pass runs wait for the next frame, so a call that
            // reschedules itself with no delay cannot spin the frame forever.
            if (entry.Sequence >= passStart)
            {
                i++;
                continue;
            }

            calls.RemoveAt(i);
            Invoke(entry);
            if (entry.Interval > 0f && !entry.Cancelled && entry.Owner is not { IsDestroyed: true })
            {
                entry.Due += entry.Interval;
                entry.Sequence = nextSequence++;
                Insert(calls, entry);
            }
            else
            {
                Recycle(entry);
            }
        }
    }

    private void Invoke(DelayedCall entry)
    {
        try
        {
            entry.Call!();
        }
        catch (Exception e)
        {
            string owner = entry.Owner is { } o ? $"{o.GetType().Name} on '{o.Name}'" : "engine";
            engine.Log.Error($"Delayed call '{entry.Name}' of {owner} threw", e);
        }
    }

    private double Now(TimeKind clock) => clock == TimeKind.Game ? engine.Clock.Time : engine.Clock.RealTime;

    private static void Insert(List<DelayedCall> calls, DelayedCall entry)
    {
        int index = calls.Count;
        while (index > 0 && calls[index - 1].Due > entry.Due)
        {
            index--;
        }

        calls.Insert(index, entry);
    }

    private static void CancelWhere(List<DelayedCall> calls, Component owner, string? name)
    {
        foreach (DelayedCall entry in calls)
        {
            if (entry.Owner == owner && (name is null || entry.Name == name))
            {
                entry.Cancelled = true;
            }
        }
    }

    private static bool Contains(List<DelayedCall> calls, Component owner, string name)
    {
        foreach (DelayedCall entry in calls)
        {
            if (!entry.Cancelled && entry.Owner == owner && entry.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    private void Recycle(DelayedCall entry)
    {
        entry.Owner = null;
        entry.Call = null;
        entry.Name = string.Empty;
        pool.Push(entry);
    }

    private sealed class DelayedCall
    {
        public Component? Owner { get; set; }

        public string Name { get; set; } = string.Empty;

        public Action? Call { get; set; }

        public double Due { get; set; }

        public float Interval { get; set; }

        public TimeKind Clock { get; set; }

        public bool Cancelled { get; set; }

        public long Sequence { get; set; }
    }
}
