using MissionDrive.Engine.Scenes;
using MissionDrive.Services.Analytics;

namespace MissionDrive.Game.Analytics;

/// <summary>Starts GameAnalytics on its first frame.</summary>
public sealed class GAEvents : Component
{
    /// <summary>The GameAnalytics client; set with the scene.</summary>
    public GameAnalyticsClient? Client;

    /// <summary>A manual check that events arrive.</summary>
    public void EventTest() => Client?.NewDesignEvent("GA Is Working Properly");

    protected override void OnFirstFrame() => Client?.Initialize();
}
