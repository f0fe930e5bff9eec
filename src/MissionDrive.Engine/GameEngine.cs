using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Platform;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Scheduling;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.Time;
using MissionDrive.Engine.Tweens;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine;

/// <summary>
/// One running game: its objects, clocks, scheduler, scenes and services, and the frame loop
/// that drives them. Everything runs on the thread that calls <see cref="RunFrame"/>; only
/// <see cref="MainThreadQueue.Post"/> may be called from elsewhere.
/// </summary>
public sealed class GameEngine
{
    private readonly List<GameObject> pendingObjectDestroys = [];
    private readonly List<Component> pendingComponentDestroys = [];

    /// <summary>Builds an engine on <paramref name="services"/>; no scene is loaded until <see cref="SceneManager"/> is told to load one.</summary>
    public GameEngine(EngineServices services)
    {
        Log = services.Log;
        Settings = services.Settings;
        Device = services.Device;
        DataFolder = services.DataFolder;
        Lifecycle = new ComponentLifecycle(this);
        Scheduler = new DelayedCallScheduler(this);
        Routines = new RoutineRunner(this);
        MainThread = new MainThreadQueue(Log);
        Scenes = new SceneManager(this);
        Resources = new ResourceStore(this);
        Tweens = new TweenRunner(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        WallClock = services.WallClock ?? new SystemWallClock();
        if (WallClock is IPlatformTicker ticking)
        {
            Platform.AddTicker(ticking);
        }
    }

    /// <summary>The log of this run; safe from any thread.</summary>
    public Log Log { get; }

    /// <summary>The player's saved settings; main thread.</summary>
    public ISavedSettings Settings { get; }

    /// <summary>Device readings (memory, reachability) and actions (vibration, keep-awake).</summary>
    public IDeviceServices Device { get; }

    /// <summary>The folder for saves, caches and event files; null when this run keeps nothing on disk.</summary>
    public string? DataFolder { get; }

    /// <summary>Game and real time of this engine, advanced by <see cref="RunFrame"/>.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>The device's local date and time; runs on while the game is suspended.</summary>
    public IWallClock WallClock { get; }

    /// <summary>Foreground or background; in the background the game loop is suspended.</summary>
    public AppLifecycle App { get; } = new();

    /// <summary>The services beside the game that run every frame, suspended ones too, and their real-time timers.</summary>
    public PlatformLayer Platform { get; } = new();

    /// <summary>Delayed calls by name, on game or real time; run once a frame after the updates.</summary>
    public DelayedCallScheduler Scheduler { get; }

    /// <summary>Waiting routines, stepped once a frame after the delayed calls, and again at the end of the frame.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Work posted from other threads, run at the start of the next frame; <see cref="MainThreadQueue.Post"/> is the one member safe from any thread.</summary>
    public MainThreadQueue MainThread { get; }

    /// <summary>Scene builders by name and the pending load, applied at the end of a frame.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Templates stored by name, copied into the scene on request.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Running tweens, advanced once a frame after the late updates.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The UI model: canvases, screen size and pointer input, routed at the start of each frame.</summary>
    public UiSystem Ui { get; }

    /// <summary>Sound: clips, the backend, master and music volume; updated once a frame after the tweens.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Keyboard and gamepad buttons by name, as the window last saw them.</summary>
    public HeldButtons Buttons { get; } = new();

    /// <summary>The player's display choices the window applies: fullscreen and the 3D scene's resolution scale.</summary>
    public DisplaySettings Display { get; } = new();

    /// <summary>Every live object of the scene, templates excepted.</summary>
    public ObjectRegistry Objects { get; } = new();

    /// <summary>The world stepped at every fixed step; null until a scene sets one up.</summary>
    public IPhysicsWorld? Physics { get; set; }

    internal ComponentLifecycle Lifecycle { get; }

    /// <summary>Creates an active object in the scene, under <paramref name="parent"/> when given (a template's child is a template too).</summary>
    public GameObject CreateObject(string name, Transform? parent = null) => Create(name, parent, withRectTransform: false);

    /// <summary>Creates a UI object, whose transform is a <see cref="RectTransform"/>.</summary>
    public GameObject CreateUiObject(string name, Transform? parent = null) => Create(name, parent, withRectTransform: true);

    /// <summary>Creates the root of a template: an object outside the scene whose components stay dormant until it is copied.</summary>
    public GameObject CreateTemplate(string name, bool withRectTransform = false) =>
        new(this, name, isTemplate: true, withRectTransform, activeSelf: true, activeInHierarchy: false);

    /// <summary>Copies <paramref name="original"/> (a template or a scene object) into the scene.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null) => ObjectCopier.Copy(this, original, parent);

    /// <summary>Copies <paramref name="original"/> into the scene and places the copy at <paramref name="position"/> and <paramref name="rotation"/> in world space.</summary>
    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        GameObject copy = ObjectCopier.Copy(this, original, parent);
        copy.Transform.Position = position;
        copy.Transform.Rotation = rotation;
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            DestroyLater(obj, delay);
            return;
        }

        if (obj.IsTemplate)
        {
            return;
        }

        if (!obj.IsDestroying)
        {
            obj.IsDestroying = true;
            pendingObjectDestroys.Add(obj);
        }
    }

    // Apart, so that the closure of the delayed call is made only for a delayed destroy: captured
    // in Destroy itself, it would be allocated at every call.
    private void DestroyLater(GameObject obj, float delay) =>
        Scheduler.Schedule(null, "Destroy", () => Destroy(obj), delay, 0f, TimeKind.Game);

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component component)
    {
        if (!component.IsDestroyed && !pendingComponentDestroys.Contains(component))
        {
            pendingComponentDestroys.Add(component);
        }
    }

    /// <summary>Destroys the object and its children now, with their callbacks.</summary>
    public void DestroyImmediate(GameObject obj) => Lifecycle.DestroyObject(obj);

    /// <summary>Keeps the object (moved to the root if it had a parent) when another scene is loaded.</summary>
    [SuppressMessage("Performance", "CA1822:Mark members as static", Justification = "An operation of the engine that runs the scenes; callers reach it through their engine.")]
    public void KeepAcrossSceneLoads(GameObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            obj.Transform.SetParent(null);
        }

        obj.SurvivesSceneLoads = true;
    }

    /// <summary>The first created component of type T on an active object, or null.</summary>
    public T? FindObjectOfType<T>()
        where T : class
    {
        foreach (Component c in Lifecycle.Live)
        {
            if (c is T match && !c.IsDestroyed && c.GameObject.ActiveInHierarchy)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first live object named <paramref name="name"/>, active or not, or null.</summary>
    public GameObject? FindObject(string name)
    {
        foreach (GameObject obj in Objects.All)
        {
            if (obj.Name == name)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> of real time, in the engine's fixed
    /// order. The platform layer runs first, every frame; while the app is suspended that is all,
    /// apart from pointer input to the canvases that take it then and holding the sound paused:
    /// the main-thread queue waits, and neither game clock moves, so nothing of the game advances
    /// and nothing is caught up on return.
    /// </summary>
    public void RunFrame(float realDeltaSeconds)
    {
        if (realDeltaSeconds < 0f || float.IsNaN(realDeltaSeconds))
        {
            realDeltaSeconds = 0f;
        }

        Platform.Tick(realDeltaSeconds, Log);
        if (App.IsSuspended)
        {
            Ui.ProcessInput();
            Audio.Update(suspended: true);
            return;
        }

        Clock.BeginFrame(realDeltaSeconds);
        MainThread.Drain();
        Buttons.Latch();
        Ui.ProcessInput();
        RunPhysicsSteps();
        Lifecycle.RunFirstFrames();
        Lifecycle.RunUpdates(Callback.Update);
        Scheduler.RunDue();
        Routines.StepFrame();
        Lifecycle.RunUpdates(Callback.LateUpdate);
        Tweens.Update();
        Audio.Update(suspended: false);
        Routines.StepEndOfFrame();
        ApplyPendingDestroys();
        Scenes.ApplyPendingLoad();
    }

    internal GameObject CreateDetached(string name, bool withRectTransform, bool activeSelf)
    {
        var obj = new GameObject(this, name, isTemplate: false, withRectTransform, activeSelf, activeInHierarchy: false);
        Objects.Add(obj);
        return obj;
    }

    internal void OnSceneUnloaded()
    {
        pendingObjectDestroys.Clear();
        pendingComponentDestroys.Clear();
        Physics?.OnSceneUnloaded();
    }

    private GameObject Create(string name, Transform? parent, bool withRectTransform)
    {
        bool template = parent is { GameObject.IsTemplate: true };
        var obj = new GameObject(this, name, template, withRectTransform, activeSelf: true, activeInHierarchy: !template);
        if (!template)
        {
            Objects.Add(obj);
        }

        if (parent is not null)
        {
            obj.Transform.SetParent(parent, worldPositionStays: false);
        }

        return obj;
    }

    private void RunPhysicsSteps()
    {
        // First frames come before the first physics step, as they do before the first update.
        Lifecycle.RunFirstFrames();
        while (Clock.PhysicsStepDue)
        {
            // So do components switched on by the step before (a contact that starts an
            // animation): they take part from the next step, not from the next frame's steps.
            Lifecycle.RunFirstFrames();
            Clock.BeginPhysicsStep();
            try
            {
                Lifecycle.RunUpdates(Callback.PhysicsStep);
                try
                {
                    Physics?.Step(GameClock.FixedDeltaTime);
                }
                catch (Exception e)
                {
                    Log.Error("Physics step threw", e);
                }
            }
            finally
            {
                Clock.EndPhysicsStep();
            }
        }
    }

    private void ApplyPendingDestroys()
    {
        for (int i = 0; i < pendingComponentDestroys.Count; i++)
        {
            Lifecycle.DestroyComponent(pendingComponentDestroys[i]);
        }

        pendingComponentDestroys.Clear();

        // By index: an object's destroy callback may destroy others.
        for (int i = 0; i < pendingObjectDestroys.Count; i++)
        {
            Lifecycle.DestroyObject(pendingObjectDestroys[i]);
        }

        pendingObjectDestroys.Clear();
    }
}
