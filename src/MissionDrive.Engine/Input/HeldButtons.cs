namespace MissionDrive.Engine.Input;

/// <summary>
/// Named buttons held by the keyboard or a gamepad ("Gas"): Desktop sets them before each frame,
/// tests set them directly, and components read them. Main thread only.
/// </summary>
public sealed class HeldButtons
{
    public const string Gas = "Gas";

    /// <summary>Escape: back out of a panel, or pause.</summary>
    public const string Back = "Back";

    private readonly Dictionary<string, bool> held = new(StringComparer.Ordinal);

    public bool IsHeld(string name) => held.TryGetValue(name, out bool down) && down;

    public void Set(string name, bool down) => held[name] = down;
}
