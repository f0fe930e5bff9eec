using System.Globalization;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Desktop;

/// <summary>Entry point. Until the window exists the game runs its start-up scene on the headless host and exits.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        float seconds = 2f;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--seconds" && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
            {
                seconds = value;
            }
        }

        using var host = new HeadlessHost(new HeadlessHostOptions
        {
            ExtraLogSinks = [new ConsoleLogSink()],
            AssembliesWithStaticState = [typeof(GameScenes).Assembly],
        });
        GameScenes.Register(host.Engine);
        host.Start(SceneNames.Startup);
        host.RunFor(seconds);
        host.Engine.Log.Info($"Ran {host.Engine.Clock.FrameCount} frames headless; the window arrives with the renderer.");
        return 0;
    }
}
