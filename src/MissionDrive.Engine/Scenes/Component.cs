using MissionDrive.Engine.Scheduling;
using MissionDrive.Engine.Time;

namespace MissionDrive.Engine.Scenes;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls, on the main thread:
/// <see cref="OnCreated"/> when the object is first active, <see cref="OnEnabled"/> whenever the
/// component becomes active and enabled, <see cref="OnFirstFrame"/> once before its first
/// <see cref="OnUpdate"/>, <see cref="OnPhysicsStep"/> every fixed step, <see cref="OnLateUpdate"/>
/// after all updates, <see cref="OnDisabled"/> and finally <see cref="OnDestroyed"/>.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public GameEngine Engine => GameObject.Engine;

    public GameClock Clock => GameObject.Engine.Clock;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether the component itself is switched on; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (gameObject is not null && !IsDestroyed)
            {
                Engine.Lifecycle.OnComponentEnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCallbackDone { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True for a component that is still alive (not null and not destroyed).</summary>
    public static bool IsLive(Component? component) => component is { IsDestroyed: false };

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Schedules <paramref name="call"/> under <paramref name="name"/> after <paramref name="delay"/> seconds. It is dropped if this component is destroyed first.</summary>
    public void ScheduleCall(string name, Action call, float delay, TimeKind clock = TimeKind.Game) =>
        Engine.Scheduler.Schedule(this, name, call, delay, 0f, clock);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds until cancelled.</summary>
    public void ScheduleRepeatingCall(string name, Action call, float delay, float interval, TimeKind clock = TimeKind.Game) =>
        Engine.Scheduler.Schedule(this, name, call, delay, interval, clock);

    public void CancelCall(string name) => Engine.Scheduler.Cancel(this, name);

    public void CancelAllCalls() => Engine.Scheduler.CancelAll(this);

    public bool IsCallScheduled(string name) => Engine.Scheduler.IsScheduled(this, name);

    /// <summary>
    /// Starts a waiting routine under <paramref name="name"/>: it runs at once up to its first wait,
    /// and stops when it ends, when stopped by name, or when this object stops being active.
    /// </summary>
    public Routine StartRoutine(string name, IEnumerator<Wait> routine) => Engine.Routines.Start(this, name, routine);

    public Routine StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, string.Empty, routine);

    /// <summary>Stops every running instance of the routine started under <paramref name="name"/> on this component.</summary>
    public void StopRoutine(string name) => Engine.Routines.Stop(this, name);

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnUpdate()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnLateUpdate()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Called on the copy right after it was copied from a template, before its lifecycle starts.</summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    internal void Bind(GameObject owner) => gameObject = owner;

    internal Component ShallowCopy()
    {
        var copy = (Component)MemberwiseClone();
        copy.gameObject = null;
        copy.IsDestroyed = false;
        copy.Created = false;
        copy.Started = false;
        copy.EnabledCallbackDone = false;
        copy.StartQueued = false;
        return copy;
    }
}
