namespace MissionDrive.Game.Analytics;

/// <summary>The AppMetrica event name of a game event: the value's name is sent.</summary>
public enum AnalyticsType
{
    Extra = 0,
    GameEvents = 1,
}
