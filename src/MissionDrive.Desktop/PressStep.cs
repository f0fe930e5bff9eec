using MissionDrive.Engine.Input;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Desktop;

/// <summary>
/// One step of --press: a control clicked by name, a navigation key, a held button tapped (Back,
/// DeveloperPanel), or the gas held for a number of frames while the next steps go on.
/// </summary>
internal sealed record PressStep(string? Control, NavigationCommand? Key, string? Button, int GasFrames = 0)
{
    public const string KeyPrefix = "key:";

    public const string GasPrefix = "gas:";

    /// <summary>The longest gas step, in frames: an hour at 60 frames per second.</summary>
    public const int MaxGasFrames = 216_000;

    private static readonly string[] Buttons = [HeldButtons.Back, DeveloperPanelToggle.ButtonName];

    /// <summary>The keys a step may name after "key:": the navigation commands, Back and DeveloperPanel (F4).</summary>
    public static string KeyNames => string.Join(", ", Enum.GetNames<NavigationCommand>()) + ", " + string.Join(", ", Buttons);

    /// <summary>Reads "Name" (a control), "key:Command" or "gas:Frames"; false with a reason for a key or a frame count it does not take.</summary>
    public static bool TryParse(string text, out PressStep step, out string error)
    {
        error = string.Empty;
        step = new PressStep(text, null, null);
        if (text.StartsWith(GasPrefix, StringComparison.OrdinalIgnoreCase))
        {
            string count = text[GasPrefix.Length..];
            if (int.TryParse(count, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int frames) && frames is >= 1 and <= MaxGasFrames)
            {
                step = new PressStep(null, null, null, frames);
                return true;
            }

            error = $"'{count}' is not a number of frames from 1 to {MaxGasFrames}";
            return false;
        }

        if (!text.StartsWith(KeyPrefix, StringComparison.OrdinalIgnoreCase))
        {
            return text.Length > 0;
        }

        string key = text[KeyPrefix.Length..];
        foreach (string button in Buttons)
        {
            if (key.Equals(button, StringComparison.OrdinalIgnoreCase))
            {
                step = new PressStep(null, null, button);
                return true;
            }
        }

        if (Enum.TryParse(key, ignoreCase: true, out NavigationCommand command) && Enum.IsDefined(command) && !int.TryParse(key, out _))
        {
            step = new PressStep(null, command, null);
            return true;
        }

        error = $"'{key}' is not a key; the keys are {KeyNames}";
        return false;
    }
}
