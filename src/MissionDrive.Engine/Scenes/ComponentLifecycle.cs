/*
 * Drives component callbacks from four flags kept on each component: Created, EnabledCallbackDone,
 * StartQueued and Started. Attaching, activating or toggling a component leads to Create, Enable
 * or Disable at once, and Enable queues a component that has not started. RunFirstFrames drains
 * that queue and sets Started, which RunUpdates requires, so it must run before the update passes
 * of a frame. Destruction marks components dead and leaves them in the live list until the next
 * Snapshot removes them.
 */
namespace MissionDrive.Engine.Scenes;

/// <summary>
/// Calls the lifecycle of every component in the scene in a fixed order and keeps one
/// component's exception from stopping the frame: it is logged with the component and object
/// names and the next component runs. Main thread only.
/// </summary>
internal sealed class ComponentLifecycle
{
    private readonly GameEngine engine;
    private readonly List<Component> live = [];
    private readonly List<Component> pendingFirstFrames = [];
    /// <summary>
    /// Reused by each RunUpdates pass, so callbacks can change the live list without disturbing the
    /// loop.
    /// </summary>
    private Component[] buffer = new Component[256];
    private bool liveHasDestroyed;

    internal ComponentLifecycle(GameEngine engine) => this.engine = engine;

    /// <summary>Created components; may still hold components destroyed this frame.</summary>
    internal ReadOnlyListView<Component> Live => new(live);

    internal void OnComponentAdded(Component c)
    {
        // A component on an inactive object stays uncreated here; OnObjectActivated creates it
        // later.
        if (c.GameObject.IsTemplate || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }

        Create(c);
        if (c.IsActiveAndEnabled)
        {
            Enable(c);
        }
    }

    internal void OnObjectActivated(GameObject obj)
    {
        List<Component> list = obj.ComponentList;
        // Indexed because a callback may attach components to this object, which would break an
        // enumerator. A newcomer is already created by OnComponentAdded, so the flag checks below
        // keep it from being created twice.
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (!c.Created)
            {
                Create(c);
            }

            if (c.IsActiveAndEnabled && !c.EnabledCallbackDone)
            {
                Enable(c);
            }
        }
    }

    internal void OnObjectDeactivated(GameObject obj)
    {
        List<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            Component c = list[i];
            if (c.EnabledCallbackDone)
            {
                Disable(c);
            }

            // Routines belong to active objects; delayed calls go on.
            engine.Routines.StopAll(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // An uncreated component needs nothing yet: whichever method creates it reads Enabled
        // afterwards.
        if (!c.GameObject.ActiveInHierarchy || !c.Created)
        {
            return;
        }

        if (c.Enabled && !c.EnabledCallbackDone)
        {
            Enable(c);
        }
        else if (!c.Enabled && c.EnabledCallbackDone)
        {
            Disable(c);
        }
    }

    internal void RunFirstFrames()
    {
        // Components enabled by a first-frame callback get theirs in the same pass.
        for (int i = 0; i < pendingFirstFrames.Count; i++)
        {
            Component c = pendingFirstFrames[i];
            // Cleared before the checks, so a component skipped for being inactive can be queued
            // again by its next Enable.
            c.StartQueued = false;
            if (c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            // Set before the callback, so a first frame that throws is not retried.
            c.Started = true;
            Call(c, Callback.FirstFrame);
        }

        pendingFirstFrames.Clear();
    }

    internal void RunUpdates(Callback callback)
    {
        int count = Snapshot();
        for (int i = 0; i < count; i++)
        {
            Component c = buffer[i];
            buffer[i] = null!;
            // Checked at call time, since an earlier callback in this pass may have disabled or
            // destroyed the component.
            if (c.Started && c.IsActiveAndEnabled)
            {
                Call(c, callback);
            }
        }
    }

    /// <summary>Destroys one object now, its children first, with their callbacks.</summary>
    internal void DestroyObject(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        List<Transform> children = obj.Transform.ChildList;
        // Runs backwards because each destroyed child detaches itself from this object; the bounds
        // check covers callbacks that shrink the list further.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (i < children.Count)
            {
                DestroyObject(children[i].GameObject);
            }
        }

        List<Component> list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            DestroyComponentCallbacks(list[i]);
        }

        list.Clear();
        // Marked before detaching, so a refresh caused by the parent change returns early and
        // cannot reactivate the object.
        obj.MarkDestroyed();
        obj.Transform.SetParent(null, worldPositionStays: false);
        engine.Objects.NoteDestroyed();
    }

    internal void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        DestroyComponentCallbacks(c);
        c.GameObject.ComponentList.Remove(c);
    }

    private void DestroyComponentCallbacks(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.EnabledCallbackDone)
        {
            Disable(c);
        }

        if (c.Created)
        {
            Call(c, Callback.Destroyed);
        }

        // Set after the callbacks, so an error they throw is still logged with the object's name.
        // Routines and delayed calls are cleared last, which also drops those started by
        // OnDisabled or OnDestroyed.
        c.IsDestroyed = true;
        engine.Routines.StopAll(c);
        engine.Scheduler.CancelAll(c);
        liveHasDestroyed = true;
    }

    private void Create(Component c)
    {
        c.Created = true;
        live.Add(c);
        Call(c, Callback.Created);
    }

    private void Enable(Component c)
    {
        // Set before the callback, so an OnEnabled that sets Enabled to false reaches Disable. The
        // component is still queued then, and RunFirstFrames passes over it.
        c.EnabledCallbackDone = true;
        Call(c, Callback.Enabled);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            pendingFirstFrames.Add(c);
        }
    }

    private void Disable(Component c)
    {
        c.EnabledCallbackDone = false;
        Call(c, Callback.Disabled);
    }

    private int Snapshot()
    {
        if (liveHasDestroyed)
        {
            live.RemoveAll(static c => c.IsDestroyed);
            liveHasDestroyed = false;
        }

        int count = live.Count;
        if (buffer.Length < count)
        {
            // Doubles, or jumps to the exact count if that is larger: from 256, 300 components
            // give 512 slots and 600 give 600.
            buffer = new Component[Math.Max(count, buffer.Length * 2)];
        }

        live.CopyTo(buffer);
        return count;
    }

    private void Call(Component c, Callback callback)
    {
        try
        {
            switch (callback)
            {
                case Callback.Created: c.OnCreated(); break;
                case Callback.Enabled: c.OnEnabled(); break;
                case Callback.FirstFrame: c.OnFirstFrame(); break;
                case Callback.Update: c.OnUpdate(); break;
                case Callback.PhysicsStep: c.OnPhysicsStep(); break;
                case Callback.LateUpdate: c.OnLateUpdate(); break;
                case Callback.Disabled: c.OnDisabled(); break;
                case Callback.Destroyed: c.OnDestroyed(); break;
            }
        }
        catch (Exception e)
        {
            string objectName = c.IsDestroyed ? "(destroyed)" : c.GameObject.Name;
            engine.Log.Error($"{c.GetType().Name}.{callback} on '{objectName}' threw", e);
        }
    }
}

internal enum Callback
{
    Created,
    Enabled,
    FirstFrame,
    Update,
    PhysicsStep,
    LateUpdate,
    Disabled,
    Destroyed,
}
