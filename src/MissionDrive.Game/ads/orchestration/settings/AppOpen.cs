/*
 * Groups the app-open records, which the merge fills by field name; AppOpenFromBackGroundStatus
 * reads OnPause_AppOpen to allow or refuse an ad.
 */
namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The app-open placements.</summary>
public sealed class AppOpen
{
    public readonly AppOpenPlacement OnPause_AppOpen = new();
    public readonly AppOpenPlacement RateUs_AppOpen = new();
    public readonly AppOpenPlacement MoreGames_AppOpen = new();
    public readonly AppOpenPlacement CrossPromo_AppOpen = new();
    public readonly AppOpenPlacement PrivacyPolicy_AppOpen = new();
}
