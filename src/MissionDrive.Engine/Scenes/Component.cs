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

    /// <summary>The object this component is attached to; throws for a component that was never attached.</summary>
    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    /// <summary>The transform of this component's object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The engine that runs this component's object; its clocks, scheduler and services.</summary>
    public GameEngine Engine => GameObject.Engine;

    /// <summary>The engine's clocks, read on the main thread: game time for play, real time for what runs while paused.</summary>
    public GameClock Clock => GameObject.Engine.Clock;

    /// <summary>The name of this component's object.</summary>
    public string Name => GameObject.Name;

    /// <summary>The tag of this component's object.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>True once the component (or its object) has been destroyed; it receives no further callbacks.</summary>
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

    /// <summary>Whether the component runs this frame: enabled, not destroyed, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && gameObject is { ActiveInHierarchy: true };

    internal bool Created { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCallbackDone { get; set; }

    internal bool StartQueued { get; set; }

    /// <summary>True for a component that is still alive (not null and not destroyed).</summary>
    public static bool IsLive(Component? component) => component is { IsDestroyed: false };

    /// <summary>The first component of type <typeparamref name="T"/> on this component's object, or null.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>Whether this component's object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Schedules <paramref name="call"/> under <paramref name="name"/> after <paramref name="delay"/> seconds. It is dropped if this component is destroyed first.</summary>
    public void ScheduleCall(string name, Action call, float delay, TimeKind clock = TimeKind.Game) =>
        Engine.Scheduler.Schedule(this, name, call, delay, 0f, clock);

    /// <summary>Calls <paramref name="call"/> after <paramref name="delay"/> and then every <paramref name="interval"/> seconds until cancelled.</summary>
    public void ScheduleRepeatingCall(string name, Action call, float delay, float interval, TimeKind clock = TimeKind.Game) =>
        Engine.Scheduler.Schedule(this, name, call, delay, interval, clock);

    /// <summary>Cancels every pending call scheduled under <paramref name="name"/> on this component.</summary>
    public void CancelCall(string name) => Engine.Scheduler.Cancel(this, name);

    /// <summary>Cancels every pending call scheduled on this component.</summary>
    public void CancelAllCalls() => Engine.Scheduler.CancelAll(this);

    /// <summary>Whether a call named <paramref name="name"/> is pending on this component.</summary>
    public bool IsCallScheduled(string name) => Engine.Scheduler.IsScheduled(this, name);

    /// <summary>
    /// Starts a waiting routine under <paramref name="name"/>: it runs at once up to its first wait,
    /// and stops when it ends, when stopped by name, or when this object stops being active.
    /// </summary>
    public Routine StartRoutine(string name, IEnumerator<Wait> routine) => Engine.Routines.Start(this, name, routine);

    /// <summary>Starts an unnamed waiting routine (stopped only by <see cref="StopAllRoutines"/> or when the object stops being active).</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Engine.Routines.Start(this, string.Empty, routine);

    /// <summary>Stops every running instance of the routine started under <paramref name="name"/> on this component.</summary>
    public void StopRoutine(string name) => Engine.Routines.Stop(this, name);

    /// <summary>Stops every routine running on this component.</summary>
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Called once, when the object is first active in the scene; before <see cref="OnEnabled"/>.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Called each time the component becomes active and enabled (after <see cref="OnCreated"/> the first time).</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Called once, at the start of the first frame the component runs, before its first <see cref="OnPhysicsStep"/> or <see cref="OnUpdate"/>.</summary>
    protected internal virtual void OnFirstFrame()
    {
    }

    /// <summary>Called once a frame, after the physics steps; read <see cref="GameClock.DeltaTime"/> for the frame's game time.</summary>
    protected internal virtual void OnUpdate()
    {
    }

    /// <summary>Called at each fixed physics step (0.02 s of game time) before the world steps; none run while the time scale is 0.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Called once a frame after every <see cref="OnUpdate"/>, the due delayed calls and the routines.</summary>
    protected internal virtual void OnLateUpdate()
    {
    }

    /// <summary>Called when the component stops running: disabled, its object deactivated, or before it is destroyed.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Called once when the component is destroyed, after <see cref="OnDisabled"/>.</summary>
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
