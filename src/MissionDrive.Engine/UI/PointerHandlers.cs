/*
 * Ties each kind of pointer event to the interface a component must implement for it, and picks
 * and calls targets by that. FindTarget climbs the transform chain to the first object HasHandler
 * accepts; Send calls the handlers on the one object it is given and climbs no further.
 * PointerDispatcher finds its targets at the press and sends to them later, so Send checks again
 * what may have changed since.
 */
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>Finds and calls the components that handle one kind of pointer event.</summary>
internal static class PointerHandlers
{
    /// <summary>The nearest object, from <paramref name="start"/> up through its parents, with a handler of <paramref name="kind"/>.</summary>
    internal static GameObject? FindTarget(GameObject? start, PointerEventKind kind)
    {
        // A null start, as when the pointer hit nothing, skips the loop and gives null, which Send
        // accepts.
        for (Transform? t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler(t.GameObject, kind))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    internal static bool HasHandler(GameObject obj, PointerEventKind kind)
    {
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // A disabled handler does not count, so the search goes on to the parent, which may
            // then take the event.
            if (c.IsActiveAndEnabled && Handles(c, kind))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every active handler of <paramref name="kind"/> on <paramref name="target"/>; one that throws is logged and the rest still run.</summary>
    internal static void Send(GameObject? target, PointerEventKind kind, PointerEventData data, GameEngine engine)
    {
        // An earlier handler of the same press may have destroyed the target before its release or
        // drag arrives.
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        // By index: a handler may add components to its own object.
        List<Component> components = target.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            // Checked just before each call, so a handler that disables a later component on the
            // object keeps it from getting this event.
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                Call(c, kind, data);
            }
            catch (Exception e)
            {
                engine.Log.Error($"{c.GetType().Name}.{Describe(kind)} on '{target.Name}' threw", e);
            }
        }
    }

    /// <summary>
    /// The last arm stands for EndDrag; a new kind needs its own arm here and in Describe, and a
    /// case in Call.
    /// </summary>
    private static bool Handles(Component c, PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => c is IPointerDownHandler,
        PointerEventKind.Up => c is IPointerUpHandler,
        PointerEventKind.Click => c is IPointerClickHandler,
        PointerEventKind.BeginDrag => c is IBeginDragHandler,
        PointerEventKind.Drag => c is IDragHandler,
        _ => c is IEndDragHandler,
    };

    private static void Call(Component c, PointerEventKind kind, PointerEventData data)
    {
        // A component without the matching interface fits no case and is passed over, so Send need
        // not ask Handles first.
        switch (kind)
        {
            case PointerEventKind.Down when c is IPointerDownHandler h: h.OnPointerDown(data); break;
            case PointerEventKind.Up when c is IPointerUpHandler h: h.OnPointerUp(data); break;
            case PointerEventKind.Click when c is IPointerClickHandler h: h.OnPointerClick(data); break;
            case PointerEventKind.BeginDrag when c is IBeginDragHandler h: h.OnBeginDrag(data); break;
            case PointerEventKind.Drag when c is IDragHandler h: h.OnDrag(data); break;
            case PointerEventKind.EndDrag when c is IEndDragHandler h: h.OnEndDrag(data); break;
        }
    }

    private static string Describe(PointerEventKind kind) => kind switch
    {
        PointerEventKind.Down => "OnPointerDown",
        PointerEventKind.Up => "OnPointerUp",
        PointerEventKind.Click => "OnPointerClick",
        PointerEventKind.BeginDrag => "OnBeginDrag",
        PointerEventKind.Drag => "OnDrag",
        _ => "OnEndDrag",
    };
}
