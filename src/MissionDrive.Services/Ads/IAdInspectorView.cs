namespace MissionDrive.Services.Ads;

/// <summary>The debug panel both networks open as their ad inspector; the game provides it, since it shows the game's adapters too.</summary>
public interface IAdInspectorView
{
    bool IsOpen { get; }

    /// <summary>Opens the panel; <paramref name="closed"/> runs when the player closes it.</summary>
    void Open(Action? closed);
}
