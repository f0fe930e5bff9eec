using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.AudioBackend;

/// <summary>
/// The sound device of the desktop game. <see cref="Open"/> opens raylib's audio device; when
/// there is none the game runs silent on a <see cref="NullAudioBackend"/> after one warning.
/// Disposing unloads every clip and closes the device; dispose before the window closes.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly RaylibAudioBackend? device;
    private bool disposed;

    private DesktopAudio(IAudioBackend backend, RaylibAudioBackend? device)
    {
        Backend = backend;
        this.device = device;
    }

    /// <summary>What the engine should play on: <c>engine.Audio.Backend = audio.Backend</c>.</summary>
    public IAudioBackend Backend { get; }

    /// <summary>Whether a real sound device is open.</summary>
    public bool HasDevice => device is not null;

    public static DesktopAudio Open(Log log)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game runs silent.");
            return new DesktopAudio(new NullAudioBackend(), null);
        }

        var device = new RaylibAudioBackend(log);
        return new DesktopAudio(device, device);
    }

    public void Dispose()
    {
        if (disposed || device is null)
        {
            return;
        }

        disposed = true;
        device.Dispose();
        Raylib.CloseAudioDevice();
    }
}
