/*
 * Keeps one record per square-banner placement; SettingsField.Of turns each into a Section whose
 * own fields are one Bool and two Texts.
 */
namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The square-banner placements.</summary>
public sealed class SquareBanner
{
    public readonly SquareBannerPlacement ExitPanel_SquareBanner = new();
    public readonly SquareBannerPlacement LoadingScreen_SquareBanner = new();
    public readonly SquareBannerPlacement Gameplay_SquareBanner = new();
    public readonly SquareBannerPlacement ModeSelection_SquareBanner = new();
    public readonly SquareBannerPlacement PausePanel_SquareBanner = new();
    public readonly SquareBannerPlacement GameOver_SquareBanner = new();
    public readonly SquareBannerPlacement SettingPanel_SquareBanner = new();
    /// <summary>
    /// A placement added here needs the readonly modifier and the document's name for it as field
    /// name.
    /// </summary>
    public readonly SquareBannerPlacement DirectControlled_SquareBanner = new();
}
