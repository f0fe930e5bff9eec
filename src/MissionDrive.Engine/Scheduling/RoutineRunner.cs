/*
 * Holds the list of live routines and drives each iterator one step at a time. Start runs a
 * routine at once up to its first yield; from then on each step pass asks IsDue whether the stored
 * wait is over and, if so, lets Advance take the next step and record the new wait. Stopping or
 * failing only sets IsFinished, and the outermost pass removes finished routines when it ends.
 */
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Scheduling;

/// <summary>
/// Steps waiting routines on the main thread: once a frame after the frame updates, and once more
/// at the end of the frame for those that wait for it. A routine whose step throws is logged and
/// ended; the others go on.
/// </summary>
public sealed class RoutineRunner
{
    private const double TimeTolerance = 1e-6;

    private readonly GameEngine engine;
    private readonly List<Routine> running = [];
    /// <summary>
    /// Depth of nested Step calls. Only the outermost one removes entries, since a removal inside
    /// would shift the indexes an outer loop is still using.
    /// </summary>
    private int stepping;

    internal RoutineRunner(GameEngine engine) => this.engine = engine;

    /// <summary>Routines running now, waiting or not.</summary>
    public int Count => running.Count;

    internal Routine Start(Component owner, string name, IEnumerator<Wait> steps)
    {
        var routine = new Routine(owner, name, steps);
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            engine.Log.Warning($"Routine '{name}' not started: '{owner.Name}' is not active.");
            routine.IsFinished = true;
            return routine;
        }

        running.Add(routine);
        Advance(routine);
        return routine;
    }

    /// <summary>
    /// Marks without removing, so a routine may stop itself or others while a pass walks the list.
    /// </summary>
    internal void Stop(Component owner, string name)
    {
        foreach (Routine r in running)
        {
            if (r.Owner == owner && r.Name == name)
            {
                r.IsFinished = true;
            }
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (Routine r in running)
        {
            if (r.Owner == owner)
            {
                r.IsFinished = true;
            }
        }
    }

    internal void StepFrame() => Step(endOfFrame: false);

    internal void StepEndOfFrame() => Step(endOfFrame: true);

    private void Step(bool endOfFrame)
    {
        stepping++;
        // Routines started during this pass land beyond this count; they already took their first
        // step in Start.
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = running[i];
            if (!r.IsFinished && !r.Running && IsDue(r, endOfFrame))
            {
                Advance(r);
            }
        }

        stepping--;
        if (stepping == 0)
        {
            running.RemoveAll(static r => r.IsFinished);
        }
    }

    private bool IsDue(Routine r, bool endOfFrame)
    {
        GameClock clock = engine.Clock;
        Wait wait = r.Current;
        if (wait.Kind == WaitKind.EndOfFrame)
        {
            return endOfFrame;
        }

        // End-of-frame waits returned above, so they can resume in the very frame that yielded
        // them; the other kinds need a later frame.
        if (endOfFrame || clock.FrameCount < r.ResumeFrame)
        {
            return false;
        }

        return wait.Kind switch
        {
            WaitKind.GameSeconds => clock.Time >= r.ResumeAt - TimeTolerance,
            WaitKind.RealSeconds => clock.RealTime >= r.ResumeAt - TimeTolerance,
            WaitKind.Until => Check(r, wait.Condition!),
            WaitKind.Routine => wait.Routine!.IsFinished,
            _ => true,
        };
    }

    private bool Check(Routine r, Func<bool> condition)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Routine '{r.Name}' on '{OwnerName(r)}' failed in its wait condition", e);
            r.IsFinished = true;
            return false;
        }
    }

    private void Advance(Routine r)
    {
        r.Running = true;
        bool more;
        try
        {
            more = r.Steps.MoveNext();
        }
        catch (Exception e)
        {
            engine.Log.Error($"Routine '{r.Name}' on '{OwnerName(r)}' threw", e);
            more = false;
        }

        r.Running = false;
        // A step may have stopped its own routine, in which case the wait it yielded is dropped.
        if (!more || r.IsFinished)
        {
            r.IsFinished = true;
            return;
        }

        Wait wait = r.Steps.Current;
        GameClock clock = engine.Clock;
        r.Current = wait;
        // Even a zero-second wait skips to the next frame: yielded in frame 10, it is not due
        // before frame 11.
        r.ResumeFrame = clock.FrameCount + 1;
        // At game time 2.0, a wait of 0.5 game seconds gives 2.5; kinds without a duration never
        // read this value.
        r.ResumeAt = wait.Kind switch
        {
            WaitKind.GameSeconds => clock.Time + wait.Seconds,
            WaitKind.RealSeconds => clock.RealTime + wait.Seconds,
            _ => 0d,
        };
    }

    private static string OwnerName(Routine r) => r.Owner is { } o && !o.IsDestroyed ? o.Name : "(gone)";
}
