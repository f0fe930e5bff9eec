namespace MissionDrive.Engine.Platform;

/// <summary>Work of the platform that goes on every frame, the game's suspended ones too: simulated services, their screens and timers.</summary>
public interface IPlatformTicker
{
    /// <summary>Called at the start of every frame with the real seconds that passed; main thread.</summary>
    void PlatformTick(float realDeltaSeconds);
}
