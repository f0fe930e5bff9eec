using MissionDrive.Engine.Device;
using Raylib_cs;

namespace MissionDrive.Desktop.Input;

/// <summary>The device's vibration on the desktop: a short rumble of the first gamepad, when one is connected.</summary>
internal sealed class GamepadRumble : IDisposable
{
    private const float Strength = 0.7f;
    private const float Seconds = 0.25f;

    private readonly IDeviceServices device;

    public GamepadRumble(IDeviceServices device)
    {
        this.device = device;
        device.Vibrated += Rumble;
    }

    public void Dispose() => device.Vibrated -= Rumble;

    private static void Rumble()
    {
        if (Raylib.IsGamepadAvailable(0))
        {
            Raylib.SetGamepadVibration(0, Strength, Strength, Seconds);
        }
    }
}
