using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Desktop.Crash;

/// <summary>
/// A hook for the tests, set only through the environment: <c>build</c> makes the first scene's
/// building throw, <c>frame</c> makes a scene load throw out of a frame a moment into the run,
/// <c>thread</c> throws on a worker thread then. They fail the way a broken scene or a broken
/// worker does, so the crash path can be tried on the real program.
/// </summary>
internal static class FaultInjection
{
    public const string EnvironmentVariable = "MISSIONDRIVE_FAULT";

    public const string SceneName = "FaultInjection";

    /// <summary>The frame in which the <c>frame</c> fault asks for the failing scene.</summary>
    public const int FaultFrame = 30;

    /// <summary>Sets up the fault the environment asks for, if any; returns the scene to start with.</summary>
    public static string Arm(GameEngine engine, string firstScene)
    {
        string? fault = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (string.IsNullOrEmpty(fault))
        {
            return firstScene;
        }

        engine.Scenes.Register(SceneName, _ => throw new InvalidOperationException($"Fault injected through {EnvironmentVariable}={fault}."));
        switch (fault)
        {
            case "build":
                engine.Log.Warning($"{EnvironmentVariable}=build: the first scene's building fails.");
                return SceneName;
            case "frame" or "thread":
                engine.Log.Warning($"{EnvironmentVariable}={fault}: {(fault == "frame" ? "a scene load" : "a worker thread")} fails in frame {FaultFrame}.");
                GameObject trigger = engine.CreateObject("FaultTrigger");
                engine.KeepAcrossSceneLoads(trigger);
                trigger.AddComponent<FaultTrigger>().OnWorker = fault == "thread";
                return firstScene;
            default:
                engine.Log.Warning($"{EnvironmentVariable}={fault} is not a fault this program knows (build, frame, thread); ignored.");
                return firstScene;
        }
    }

    private sealed class FaultTrigger : Component
    {
        public bool OnWorker;

        protected override void OnUpdate()
        {
            if (Clock.FrameCount != FaultFrame)
            {
                return;
            }

            if (OnWorker)
            {
                new Thread(() => throw new InvalidOperationException($"Fault injected through {EnvironmentVariable}=thread.")).Start();
            }
            else
            {
                Engine.Scenes.LoadScene(SceneName);
            }
        }
    }
}
