/*
 * Groups one settings record per banner placement, filled by the merge under the field's own name.
 * The records are created here because the merge writes into an existing object and does not
 * create one, so none of these fields may be null.
 */
namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The banner placements.</summary>
public sealed class Banner
{
    public readonly BannerPlacement PrivacyPolicy_Banner = new();
    public readonly BannerPlacement MainMenuScreen_Banner = new();
    public readonly BannerPlacement VehicleSelection_Banner = new();
    public readonly BannerPlacement ModeSelection_Banner = new();
    public readonly BannerPlacement LevelSelection_Banner = new();
    public readonly BannerPlacement IAPScreen_Banner = new();
    public readonly BannerPlacement GamePlay_Banner = new();
    public readonly BannerPlacement GameComplete_Banner = new();
    public readonly BannerPlacement GameFail_Banner = new();
    public readonly BannerPlacement GameTimeUp_Banner = new();
    public readonly BannerPlacement PauseMenu_Banner = new();
}
