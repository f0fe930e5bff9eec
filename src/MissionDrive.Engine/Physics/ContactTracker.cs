using System.Numerics;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Physics;

/// <summary>
/// Our own enter/exit state per pair of colliders: the narrow phase reports every overlapping
/// pair at every step; a pair seen for the first time enters, a pair no longer seen exits.
/// Solid contacts get a short grace before they exit, so a body resting on another, whose
/// contact comes and goes between steps, reports one enter and not a stream of them.
/// Allocates nothing once its buffers have grown to the scene's number of pairs; they start at a
/// size a track's pairs fit in, so that a track's first contacts grow nothing while the car drives.
/// </summary>
internal sealed class ContactTracker
{
    /// <summary>Steps a solid contact may go unseen before it counts as ended.</summary>
    private const long SolidContactGraceSteps = 2;

    private const int ExpectedPairs = 256;

    private readonly Dictionary<long, int> index = new(ExpectedPairs);
    private readonly List<ContactEvent> events = new(ExpectedPairs);
    private readonly Log log;
    private Pair[] items = new Pair[ExpectedPairs];
    private int count;

    public ContactTracker(Log log) => this.log = log;

    public int PairCount => count;

    /// <summary>Records that <paramref name="a"/> and <paramref name="b"/> overlap in step <paramref name="step"/>; <paramref name="relativeVelocity"/> is a's point velocity minus b's and <paramref name="normal"/> points from a to b.</summary>
    public void Seen(Collider a, Collider b, bool trigger, long step, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        if (a.Id > b.Id)
        {
            (a, b) = (b, a);
            relativeVelocity = -relativeVelocity;
            normal = -normal;
        }

        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (index.TryGetValue(key, out int i))
        {
            items[i].LastSeen = step;
            return;
        }

        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
        }

        items[count] = new Pair
        {
            Key = key,
            A = a,
            B = b,
            OwnerA = a.Body?.Owner ?? a.GameObject,
            OwnerB = b.Body?.Owner ?? b.GameObject,
            Trigger = trigger,
            LastSeen = step,
            RelativeVelocity = relativeVelocity,
            Point = point,
            Normal = normal,
        };
        index[key] = count;
        count++;
    }

    /// <summary>Turns the pairs' state changes of step <paramref name="step"/> into notifications and delivers them.</summary>
    public void Dispatch(long step)
    {
        events.Clear();
        for (int i = count - 1; i >= 0; i--)
        {
            ref Pair p = ref items[i];
            if (!p.Entered)
            {
                p.Entered = true;
                events.Add(new ContactEvent(p, enter: true));
                continue;
            }

            long grace = p.Trigger ? 0 : SolidContactGraceSteps;
            if (p.LastSeen >= step - grace || BothAsleep(p))
            {
                continue;
            }

            events.Add(new ContactEvent(p, enter: false));
            RemoveAt(i);
        }

        // A fixed order, whatever the order of the narrow phase: enters first, then by collider ids.
        events.Sort(static (x, y) => x.Enter != y.Enter ? (x.Enter ? -1 : 1) : x.Key.CompareTo(y.Key));
        for (int i = 0; i < events.Count; i++)
        {
            ContactEvent e = events[i];
            DeliverSide(e, e.A, e.B, e.OwnerA, e.RelativeVelocity, -e.Normal);
            DeliverSide(e, e.B, e.A, e.OwnerB, -e.RelativeVelocity, e.Normal);
        }

        events.Clear();
    }

    /// <summary>Forgets pairs whose objects were destroyed without a step in between (a scene switch).</summary>
    public void ForgetDestroyed()
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (items[i].OwnerA.IsDestroyed || items[i].OwnerB.IsDestroyed)
            {
                RemoveAt(i);
            }
        }
    }

    private static bool BothAsleep(in Pair p) =>
        p.A.Body is { } a && p.B.Body is { } b && a.Rigidbody is not null && !a.JBody.IsActive && (b.Rigidbody is null || !b.JBody.IsActive);

    private void RemoveAt(int i)
    {
        index.Remove(items[i].Key);
        int last = count - 1;
        if (i != last)
        {
            items[i] = items[last];
            index[items[i].Key] = i;
        }

        items[last] = default;
        count--;
    }

    private void DeliverSide(in ContactEvent e, Collider self, Collider other, GameObject owner, Vector3 relativeVelocity, Vector3 normal)
    {
        if (owner.IsDestroyed && self.GameObject.IsDestroyed)
        {
            return;
        }

        Notify(owner, e, self, other, relativeVelocity, normal);
        if (self.GameObject != owner)
        {
            Notify(self.GameObject, e, self, other, relativeVelocity, normal);
        }
    }

    private void Notify(GameObject target, in ContactEvent e, Collider self, Collider other, Vector3 relativeVelocity, Vector3 normal)
    {
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (e.Trigger)
                {
                    if (c is ITriggerHandler trigger)
                    {
                        if (e.Enter)
                        {
                            trigger.OnTriggerEnter(other);
                        }
                        else
                        {
                            trigger.OnTriggerExit(other);
                        }
                    }
                }
                else if (c is ICollisionHandler handler)
                {
                    var collision = new Collision(self, other, relativeVelocity, e.Point, normal);
                    if (e.Enter)
                    {
                        handler.OnCollisionEnter(collision);
                    }
                    else
                    {
                        handler.OnCollisionExit(collision);
                    }
                }
            }
            catch (Exception ex)
            {
                log.Error($"{c.GetType().Name} contact handler on '{target.Name}' threw", ex);
            }
        }
    }

    private struct Pair
    {
        public long Key;
        public Collider A;
        public Collider B;
        public GameObject OwnerA;
        public GameObject OwnerB;
        public bool Trigger;
        public bool Entered;
        public long LastSeen;
        public Vector3 RelativeVelocity;
        public Vector3 Point;
        public Vector3 Normal;
    }

    private readonly struct ContactEvent
    {
        public ContactEvent(in Pair p, bool enter)
        {
            Key = p.Key;
            A = p.A;
            B = p.B;
            OwnerA = p.OwnerA;
            OwnerB = p.OwnerB;
            Trigger = p.Trigger;
            Enter = enter;
            RelativeVelocity = p.RelativeVelocity;
            Point = p.Point;
            Normal = p.Normal;
        }

        public long Key { get; }

        public Collider A { get; }

        public Collider B { get; }

        public GameObject OwnerA { get; }

        public GameObject OwnerB { get; }

        public bool Trigger { get; }

        public bool Enter { get; }

        public Vector3 RelativeVelocity { get; }

        public Vector3 Point { get; }

        public Vector3 Normal { get; }
    }
}
