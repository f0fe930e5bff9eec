/*
 * Lists ad formats; GameAnalyticsClient writes the member name as "ad_type", so renaming changes
 * the output.
 */
namespace MissionDrive.Services.Analytics;

public enum GAAdType
{
    Video,
    RewardedVideo,
    Playable,
    Interstitial,
    OfferWall,
    Banner,
}
