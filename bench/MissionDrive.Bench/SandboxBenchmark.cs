using System.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Scenes.Sandbox;

namespace MissionDrive.Bench;

/// <summary>
/// The drive sandbox headless with the gas held: how much faster than real time it simulates, and
/// managed bytes per frame, on the flat road (steady state) and over the ramp, the jump, the gate
/// and the crate (where new contacts start).
/// </summary>
internal sealed class SandboxBenchmark : IBenchmark
{
    public string Name => "sandbox";

    public string Description => "drive sandbox headless with the gas held: simulated-to-real-time ratio and bytes per frame";

    public void Run(TextWriter output)
    {
        // A throw-away drive first, so the runtime has optimised the code the measured drive runs.
        using (GameHost warmUp = Start())
        {
            warmUp.RunFor(10f);
        }

        using GameHost host = Start();
        host.RunFor(0.5f);
        Measure(host, "flat road", 3f, output);
        Measure(host, "ramp, jump, gate, crate", 6.5f, output);
        CarController car = host.Find<CarController>()!;
        output.WriteLine($"car at z = {car.Transform.Position.Z:F1} m, {car.Speed:F1} km/h");
    }

    private static GameHost Start()
    {
        var host = new GameHost(new GameHostOptions { AssembliesWithStaticState = [typeof(DriveSandboxScene).Assembly] });
        host.SetScreenSize(1280, 720);
        DriveSandboxScene.Register(host.Engine);
        host.Start(DriveSandboxScene.Name);
        host.Engine.Buttons.Set(HeldButtons.Gas, true);
        return host;
    }

    private static void Measure(GameHost host, string phase, float seconds, TextWriter output)
    {
        long frames = host.Engine.Clock.FrameCount;
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.RunFor(seconds);
        watch.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        frames = host.Engine.Clock.FrameCount - frames;
        output.WriteLine(
            $"{phase,-24} {seconds} s simulated in {watch.Elapsed.TotalMilliseconds:F1} ms = {seconds / watch.Elapsed.TotalSeconds:F0}x real time; " +
            $"{watch.Elapsed.TotalMicroseconds / frames:F1} us/frame; {(double)bytes / frames:F2} bytes/frame");
    }
}
