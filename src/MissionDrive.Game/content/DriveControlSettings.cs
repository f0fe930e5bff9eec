namespace MissionDrive.Game.Content;

/// <summary>How fast the on-screen drive buttons move their input value, in input units per second.</summary>
public sealed record DriveControlSettings
{
    public static DriveControlSettings Default { get; } = new();

    /// <summary>Rise of the input while a button is held: full input after a third of a second.</summary>
    public float UIButtonSensitivity { get; init; } = 3f;

    /// <summary>Fall of the input once a button is let go: zero after a fifth of a second.</summary>
    public float UIButtonGravity { get; init; } = 5f;
}
