/*
 * Turns a screen's request for a rewarded ad into a call on one of the two ad managers. The named
 * placement methods hand their settings record to RewardedMember, which checks the record's own
 * switch, and then to Call_Rewarded_Ad, which checks the master switch and memory and picks the
 * manager. DirectControlled_Rewarded_Ad and Show_Direct_Rewarded_Video skip some of these gates.
 * Whichever way is taken, the callback is wrapped by Once before a manager gets it, so one request
 * pays at most one reward. The records and All_Rewarded_Status are filled by the apply step,
 * GetServerPlacementInfoResponse.
 */
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The rewarded placements: each takes the screen's reward callback, which the adapter that shows
/// the ad runs once when the ad counts as rewarded. A refused placement never runs it.
/// </summary>
public sealed partial class RemoteValues
{
    /// <summary>
    /// The event name comes from the settings field through nameof, here
    /// "ModeSelection3x_Rewarded". That field's name is also its key in the settings document, so a
    /// rename changes both.
    /// </summary>
    public void ModeSelection3x_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.ModeSelection3x_Rewarded, callback, nameof(Settings.Rewarded.ModeSelection3x_Rewarded));

    public void DailyReward2x_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.DailyReward2x_Rewarded, callback, nameof(Settings.Rewarded.DailyReward2x_Rewarded));

    public void ShopPanelFreeCoins_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.ShopPanelFreeCoins_Rewarded, callback, nameof(Settings.Rewarded.ShopPanelFreeCoins_Rewarded));

    public void UnlockMission_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.UnlockMission_Rewarded, callback, nameof(Settings.Rewarded.UnlockMission_Rewarded));

    public void FuelGameplay_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.FuelGameplay_Rewarded, callback, nameof(Settings.Rewarded.FuelGameplay_Rewarded));

    public void TimeGameplay_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.TimeGameplay_Rewarded, callback, nameof(Settings.Rewarded.TimeGameplay_Rewarded));

    public void HealthGameplay_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.HealthGameplay_Rewarded, callback, nameof(Settings.Rewarded.HealthGameplay_Rewarded));

    public void FreeCoinsVehicleSelection_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.FreeCoinsVehicleSelection_Rewarded, callback, nameof(Settings.Rewarded.FreeCoinsVehicleSelection_Rewarded));

    public void TryCarVideo_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.TryCarVideo_Rewarded, callback, nameof(Settings.Rewarded.TryCarVideo_Rewarded));

    public void UnlockTrialCar_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.UnlockTrialCar_Rewarded, callback, nameof(Settings.Rewarded.UnlockTrialCar_Rewarded));

    public void SkipMissionGameFailed_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.SkipMissionGameFailed_Rewarded, callback, nameof(Settings.Rewarded.SkipMissionGameFailed_Rewarded));

    public void MissionComplete2xReward_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.MissionComplete2xReward_Rewarded, callback, nameof(Settings.Rewarded.MissionComplete2xReward_Rewarded));

    public void SkipMissionGamePlay_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.SkipMissionGamePlay_Rewarded, callback, nameof(Settings.Rewarded.SkipMissionGamePlay_Rewarded));

    public void Revive_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.Revive_Rewarded, callback, nameof(Settings.Rewarded.Revive_Rewarded));

    public void UnlockVehicle_Rewarded_Ad(Action callback) => RewardedMember(LoadRemoteValues.Rewarded.UnlockVehicle_Rewarded, callback, nameof(Settings.Rewarded.UnlockVehicle_Rewarded));

    /// <summary>The direct-controlled rewarded ad: its record's switch and the memory gate, not the master switch; the name carries the network.</summary>
    public void DirectControlled_Rewarded_Ad(Action callback, string placementName)
    {
        RewardedPlacement record = LoadRemoteValues.Rewarded.DirectControlled_Rewarded;
        // The record's switch is tested first, so a placement that is off runs no memory check.
        if (!record.AdStatus || !FreshMemoryCheck())
        {
            return;
        }

        // Only text equal to AdTypes.Admob, case included, selects AdMob; null or any other text
        // goes to the mediation manager.
        if (record.AdType == AdTypes.Admob)
        {
            AdmobManager?.ShowRewardedAd(Once(callback));
            // The event marks the request, as it is logged without waiting for an outcome. A
            // placementName of "Shop" gives "Shop_Admob_DC_Rewarded".
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Admob_Rewarded, placementName + "_Admob_DC_Rewarded");
        }
        else
        {
            MAXManager?.ShowRewardedAd(Once(callback));
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Max_Rewarded, placementName + "_Max_DC_Rewarded");
        }
    }

    /// <summary>A mediation rewarded ad with no record and no master switch, only the memory gate; the mediation adapter falls back to AdMob.</summary>
    public void Show_Direct_Rewarded_Video(Action callback, string PlacementName)
    {
        // Refusing here comes before the callback is wrapped, so nothing is shown, logged or paid.
        if (!FreshMemoryCheck())
        {
            return;
        }

        MAXManager?.ShowRewardedAd(Once(callback));
        AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Max_Rewarded, PlacementName + "_Direct_Max_Rewarded");
    }

    /// <summary>Rewards the adapters have granted in this run, each request's at most once.</summary>
    public int RewardsGranted { get; internal set; }

    /// <summary>
    /// Builds a new wrapper for each request, so the limit of one reward holds per request: two
    /// requests with the same callback can pay twice. The returned delegate keeps the wrapper, and
    /// with it the callback, alive for as long as a manager holds it.
    /// </summary>
    private Action Once(Action callback) => new RewardedCallbackOnce(callback, this).Grant;

    private void RewardedMember(RewardedPlacement record, Action callback, string placementName)
    {
        // A record that is off ends the request silently, without an event. AdStatus is false
        // until something sets it, so a placement missing from the settings stays off.
        if (record.AdStatus)
        {
            Call_Rewarded_Ad(record.AdType, callback, placementName);
        }
    }

    private void Call_Rewarded_Ad(string? AdType, Action callback, string placementName)
    {
        // The master switch comes first, so the memory check runs only when rewarded ads are on at
        // all.
        if (!All_Rewarded_Status || !FreshMemoryCheck())
        {
            return;
        }

        // The same choice as in DirectControlled_Rewarded_Ad: a missing or unknown network name
        // means mediation.
        if (AdType == AdTypes.Admob)
        {
            AdmobManager?.ShowRewardedAd(Once(callback));
            // The name is logged without a network suffix; here the network shows only in the
            // AdFormat value.
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Admob_Rewarded, placementName);
        }
        else
        {
            MAXManager?.ShowRewardedAd(Once(callback));
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.Max_Rewarded, placementName);
        }
    }
}
