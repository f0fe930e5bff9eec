/*
 * Keeps one settings record per rewarded placement, reached through RemoteValuesLoad.Rewarded.
 * SettingsField.Of lists these fields by reflection and takes each field's name as its name in the
 * document, so a rename here cuts the placement off from its remote values. Until something is
 * written into a record, its AdStatus is false and its AdType null.
 */
namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The rewarded placements; the three restart records configure interstitials shown on a restart.</summary>
public sealed class Rewarded
{
    /// <summary>
    /// Must stay readonly, like the fields below: SettingsField.Of takes a class-typed field as a
    /// section only when IsInitOnly is true, and otherwise throws InvalidOperationException.
    /// </summary>
    public readonly RewardedPlacement ModeSelection3x_Rewarded = new();
    public readonly RewardedPlacement DailyReward2x_Rewarded = new();
    public readonly RewardedPlacement ShopPanelFreeCoins_Rewarded = new();
    public readonly RewardedPlacement UnlockMission_Rewarded = new();
    public readonly RewardedPlacement FuelGameplay_Rewarded = new();
    public readonly RewardedPlacement TimeGameplay_Rewarded = new();
    public readonly RewardedPlacement HealthGameplay_Rewarded = new();
    public readonly RewardedPlacement FreeCoinsVehicleSelection_Rewarded = new();
    public readonly RewardedPlacement TryCarVideo_Rewarded = new();
    public readonly RewardedPlacement UnlockTrialCar_Rewarded = new();
    public readonly RewardedPlacement SkipMissionGameFailed_Rewarded = new();
    public readonly RewardedPlacement MissionComplete2xReward_Rewarded = new();
    public readonly RewardedPlacement GameCompleteRestart_Rewarded = new();
    public readonly RewardedPlacement GameFailedRestart_Rewarded = new();
    public readonly RewardedPlacement PauseRestart_Rewarded = new();
    public readonly RewardedPlacement SkipMissionGamePlay_Rewarded = new();
    public readonly RewardedPlacement Revive_Rewarded = new();
    public readonly RewardedPlacement UnlockVehicle_Rewarded = new();
    public readonly RewardedPlacement DirectControlled_Rewarded = new();
}
