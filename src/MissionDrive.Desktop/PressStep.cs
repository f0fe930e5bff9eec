using MissionDrive.Engine.Input;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Desktop;

/// <summary>One step of --press: a control clicked by name, a navigation key, or a held button tapped (Back, DeveloperPanel).</summary>
internal sealed record PressStep(string? Control, NavigationCommand? Key, string? Button)
{
    public const string KeyPrefix = "key:";

    private static readonly string[] Buttons = [HeldButtons.Back, DeveloperPanelToggle.ButtonName];

    /// <summary>The keys a step may name after "key:": the navigation commands, Back and DeveloperPanel (F4).</summary>
    public static string KeyNames => string.Join(", ", Enum.GetNames<NavigationCommand>()) + ", " + string.Join(", ", Buttons);

    /// <summary>Reads "Name" (a control) or "key:Command"; false with a reason for a key it does not know.</summary>
    public static bool TryParse(string text, out PressStep step, out string error)
    {
        error = string.Empty;
        step = new PressStep(text, null, null);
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
