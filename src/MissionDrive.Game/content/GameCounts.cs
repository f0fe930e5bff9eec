namespace MissionDrive.Game.Content;

/// <summary>How many missions and cars the game has; the player data arrays are sized from these.</summary>
public static class GameCounts
{
    public const int MissionCount = 30;

    public const int CarCount = 10;

    /// <summary>Mission index of the last mission.</summary>
    public const int LastMissionIndex = MissionCount - 1;
}
