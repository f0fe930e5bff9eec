using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// The app-open placements: always the AdMob app-open ad (the mediation network has none), behind
/// the master switch, the record's switch and the memory gate.
/// </summary>
public sealed partial class RemoteValues
{
    public void OnPause_AppOpen_Ad() => AppOpenMember(LoadRemoteValues.AppOpen.OnPause_AppOpen, "OnPause_AppOpen_Ad");

    public void RateUs_AppOpen_Ad() => AppOpenMember(LoadRemoteValues.AppOpen.RateUs_AppOpen, "RateUs_AppOpen_Ad");

    public void MoreGames_AppOpen_Ad() => AppOpenMember(LoadRemoteValues.AppOpen.MoreGames_AppOpen, "MoreGames_AppOpen_Ad");

    public void CrossPromo_AppOpen_Ad() => AppOpenMember(LoadRemoteValues.AppOpen.CrossPromo_AppOpen, "CrossPromo_AppOpen_Ad");

    public void PrivacyPolicy_AppOpen_Ad() => AppOpenMember(LoadRemoteValues.AppOpen.PrivacyPolicy_AppOpen, "PrivacyPolicy_AppOpen_Ad");

    /// <summary>The AdMob app-open ad behind the memory gate alone: no switch, no record, no ad event.</summary>
    public void ShowAppOpenAd()
    {
        if (FreshMemoryCheck())
        {
            AdmobManager?.ShowAppOpenAd();
        }
    }

    private void AppOpenMember(AppOpenPlacement record, string placementName) => Call_AppOpen_Ad(record.AdStatus, record.AdType, placementName);

    private void Call_AppOpen_Ad(bool AdStatus, string? AdType, string placementName)
    {
        if (!All_AppOpen_Status || !AdStatus || !FreshMemoryCheck())
        {
            return;
        }

        AdmobManager?.ShowAppOpenAd();

        // A record that names the mediation network still gets AdMob's ad, but no event says so.
        if (AdType != AdTypes.Max)
        {
            AppMatricaEvents.Log_AppMatrica_Ad_Event(AdFormat.AppOpen, placementName);
        }
    }
}
