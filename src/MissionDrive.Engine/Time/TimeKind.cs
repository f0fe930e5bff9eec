namespace MissionDrive.Engine.Time;

/// <summary>Which clock a timer counts on.</summary>
public enum TimeKind
{
    /// <summary>Scaled game time: stops while the time scale is 0.</summary>
    Game,

    /// <summary>Unscaled real time: runs while the game is paused.</summary>
    Real,
}
