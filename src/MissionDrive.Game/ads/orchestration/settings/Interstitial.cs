/*
 * Groups one settings record per interstitial placement, which the merge finds by exact,
 * case-sensitive field name. Renaming a field therefore cuts it off from its key in the document:
 * the key is ignored as unknown and the record keeps the values it had, with AdStatus false if
 * nothing else set it.
 */
namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The interstitial placements.</summary>
public sealed class Interstitial
{
    /// <summary>
    /// A document that gives only AdStatus here changes that one value and leaves AdType and the
    /// level gate as they were.
    /// </summary>
    public readonly InterstitialPlacement MainMenuPlay_Interstitial = new();
    public readonly InterstitialPlacement PauseButton_Interstitial = new();
    public readonly InterstitialPlacement PauseHome_Interstitial = new();
    public readonly InterstitialPlacement GameOverScreen_Interstitial = new();
    public readonly InterstitialPlacement GameOverHome_Interstitial = new();
    public readonly InterstitialPlacement GarageSelection_Interstitial = new();
    public readonly InterstitialPlacement ModeSelection_Interstitial = new();
    public readonly InterstitialPlacement LevelSelection_Interstitial = new();
    public readonly InterstitialPlacement EnvironmentSelection_Interstitial = new();
    public readonly InterstitialPlacement CharacterSelection_Interstitial = new();
    public readonly InterstitialPlacement Back_LevelToMode_Interstitial = new();
    public readonly InterstitialPlacement Back_ModeToGarage_Interstitial = new();
    public readonly InterstitialPlacement Back_GarageToMainMenu_Interstitial = new();
    public readonly InterstitialPlacement ExitButton_Interstitial = new();
    public readonly InterstitialPlacement GameOverNext_Interstitial = new();
    public readonly InterstitialPlacement GameOverNextToGarage_Interstitial = new();
    public readonly InterstitialPlacement DirectControlled_Interstitial = new();
}
