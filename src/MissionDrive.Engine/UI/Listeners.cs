/*
 * Runs a component's callbacks from a rented copy of its list, so the loop does not read a list
 * that a callback may be changing. Both overloads take the same path: return at once on an empty
 * list, copy, call the entries in list order, then clear the array and give it back to the pool.
 */
using System.Buffers;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// Calls a list of listeners as it stood when the call began (a listener may add or remove
/// listeners), logging and skipping one that throws so the others still run.
/// </summary>
internal static class Listeners
{
    internal static void Invoke(List<Action> listeners, Component owner)
    {
        int count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // Rent may return a longer array than asked for, so the loop and the clearing go by count,
        // not by the array's length.
        Action[] snapshot = ArrayPool<Action>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i]();
                }
                catch (Exception e)
                {
                    LogFailure(owner, e);
                }
            }
        }
        finally
        {
            // Return does not clear the array by default; left filled, it would keep the delegates
            // and their targets alive in the pool.
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }

    internal static void Invoke<T>(List<Action<T>> listeners, T value, Component owner)
    {
        int count = listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A listener may set off another Invoke; each call rents its own array, so the outer
        // snapshot stays intact.
        Action<T>[] snapshot = ArrayPool<Action<T>>.Shared.Rent(count);
        listeners.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                try
                {
                    snapshot[i](value);
                }
                catch (Exception e)
                {
                    LogFailure(owner, e);
                }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, count);
            ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }

    private static void LogFailure(Component owner, Exception e) =>
        owner.Engine.Log.Error($"Listener of {owner.GetType().Name} on '{owner.Name}' threw", e);
}
