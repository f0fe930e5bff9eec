/*
 * Lists ad outcomes; GameAnalyticsClient writes the member name as "ad_action", so renaming
 * changes the output.
 */
namespace MissionDrive.Services.Analytics;

public enum GAAdAction
{
    Clicked,
    Show,
    FailedShow,
    RewardReceived,
    Loaded,
}
