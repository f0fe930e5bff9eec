/*
 * Runs one ad network's formats through Sdk and leans on GoogleAdMobController when an ad is not
 * ready. OnFirstFrame starts the network, its Initialized event schedules CallMaxAfterDelay, and
 * that creates the views, attaches the event handlers and requests the first loads. From then on
 * the events keep ads in stock: a failed load schedules a retry, and a closed or undisplayable
 * full-screen ad requests the next one. The public show and hide methods act on what those events
 * have prepared, sharing the retry counters and RewardedCallBack with them. OnDestroyed detaches
 * the handlers again.
 */
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.Analytics;
using MissionDrive.Services.Mediation;

namespace MissionDrive.Game.Ads.Adapters;

/// <summary>
/// The mediation network adapter: one unit id per format (banner, medium rectangle, interstitial,
/// rewarded). It starts the network, sets the ads up 2 s of game time after the network is ready,
/// retries failed interstitial and rewarded loads after 2, 4, 8 ... 64 s of game time, reports
/// paid impressions to Firebase and attribution, and falls back to the AdMob adapter for
/// interstitials and rewarded ads that are not ready. It takes no placement decisions. The
/// network raises its events on the game's frame; the retries are delayed calls on this component.
/// </summary>
public sealed class MaxMediationController : Component
{
    public string MaxSdkKey = string.Empty;
    public string BannerAdUnitId = string.Empty;
    public string InterstitialAdUnitId = string.Empty;
    public string RewardedAdUnitId = string.Empty;
    public string MRecAdUnitId = string.Empty;
    /// <summary>
    /// Cast by number when the rectangle is created, so a change after CallMaxAfterDelay has run
    /// does not move it; ShowMaxSqaureBanner passes its own position.
    /// </summary>
    public MRECBannerPosition MREC_Banner_Pos = MRECBannerPosition.TopLeft;
    /// <summary>
    /// Holds the reward for the latest ShowRewardedAd call; a newer call replaces it, and
    /// OnRewardedReceivedReward empties it.
    /// </summary>
    public Action? RewardedCallBack;
    /// <summary>
    /// Records that a banner was asked for, not that one has loaded; Hide_MAX_Banner relies on it
    /// to skip needless hides.
    /// </summary>
    public bool isBannerShowing;
    /// <summary>
    /// Failed loads in a row since the last successful one; it sets the length of the next wait
    /// through RetryDelay.
    /// </summary>
    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    /// <summary>
    /// Follows the latest banner load event, so a failed refresh turns it false even after an
    /// earlier success; showing and hiding leave it alone.
    /// </summary>
    public bool BannerLoaded;

    /// <summary>The network; set with the scene.</summary>
    public MaxSdk? Sdk;

    /// <summary>
    /// The three delegates are created on first use and then reused, so repeated scheduling
    /// allocates no new ones.
    /// </summary>
    private Action? callMaxAfterDelay;
    private Action? loadInterstitial;
    private Action? loadRewardedAd;

    private static GoogleAdMobController? Admob => GoogleAdMobController.Instance;

    /// <summary>
    /// Read from settings at each use, so no copy here can go stale. Zero permits banners,
    /// rectangles and interstitials; any other value blocks them, while rewarded ads ignore it.
    /// </summary>
    private int RemoveAds => Engine.Settings.GetInt("RemoveAds");

    /// <summary>
    /// Needs a non-null Sdk, and is meant to run once: a second run would attach each handler
    /// again, so one paid impression would be reported twice.
    /// </summary>
    public void CallMaxAfterDelay()
    {
        if (RemoveAds == 0)
        {
            InitializeBannerAds();
            InitializeInterstitialAds();
            InitializeMRecAds();
        }

        // Outside the RemoveAds check because a player who removed ads can still choose a rewarded
        // one.
        InitializeRewardedAds();
    }

    public void Show_MAX_Banner(MaxBannerPosition position)
    {
        if (RemoveAds != 0 || Sdk is null)
        {
            return;
        }

        // The banner is created at the bottom centre, so it is moved to the requested place before
        // it is shown.
        Sdk.UpdateBannerPosition(BannerAdUnitId, position);
        if (position is MaxBannerPosition.BottomCenter or MaxBannerPosition.TopCenter)
        {
            Sdk.SetBannerExtraParameter(BannerAdUnitId, "adaptive_banner", "true");
        }

        isBannerShowing = true;
        Sdk.ShowBanner(BannerAdUnitId);
    }

    public void Hide_MAX_Banner()
    {
        // A repeated hide stops here, because the first one already cleared the flag.
        if (RemoveAds == 0 && isBannerShowing)
        {
            isBannerShowing = false;
            Sdk?.HideBanner(BannerAdUnitId);
        }
    }

    public void ShowMaxSqaureBanner(MaxAdViewPosition position)
    {
        if (RemoveAds != 0 || Sdk is null)
        {
            return;
        }

        Sdk.UpdateMRecPosition(MRecAdUnitId, position);
        Sdk.ShowMRec(MRecAdUnitId);
    }

    public void HideMaxSqaureBanner()
    {
        if (RemoveAds == 0)
        {
            Sdk?.HideMRec(MRecAdUnitId);
        }
    }

    public void ShowInterstitial()
    {
        RemoteValues? remote = RemoteValues.Instance;
        // With no RemoteValues the delay counts as off and interstitials pass. When this is true,
        // remote is known to be non-null, which the later uses of remote! depend on.
        bool delayAds = remote is not null && remote.LoadRemoteValues.DelayAds_Work.DelayTimer;
        // While the delay is on, either flag is enough to pass. For example, ShowAdNow false with
        // Direct_Interstitial_Call true goes on to show an ad, but skips the timer reset at the
        // end.
        if (delayAds && !remote!.ShowAdNow && !remote.Direct_Interstitial_Call)
        {
            return;
        }

        if (RemoveAds == 0)
        {
            if (Sdk is not null && Sdk.IsInterstitialReady(InterstitialAdUnitId))
            {
                if (Admob is { } admob)
                {
                    // Set before the show call, so the flag is already up if the network raises an
                    // event during that call.
                    admob.ShowingAd = true;
                }

                Sdk.ShowInterstitial(InterstitialAdUnitId);
            }
            else
            {
                // Also reached when Sdk is null. No load is requested here; the load and retry
                // events take care of that.
                Admob?.ShowInterstitialAd();
                PrintStatus("MAX Interstitial Ad not ready");
            }
        }

        // Only a pass earned through ShowAdNow restarts the delay. This sits outside the RemoveAds
        // check, so the timer restarts even when ads are removed.
        if (delayAds && remote!.ShowAdNow)
        {
            remote.ResetDelayAdTimer();
        }
    }

    /// <summary>
    /// Shared by the first load, the reload after an ad closes or fails to display, and the delayed
    /// retry; without a network it does nothing.
    /// </summary>
    public void LoadInterstitial() => Sdk?.LoadInterstitial(InterstitialAdUnitId);

    public void ShowRewardedAd(Action callback)
    {
        // Stored before the ad is shown, because the reward arrives later through an event that
        // carries no callback of its own.
        RewardedCallBack = callback;
        bool ready = Sdk is not null && Sdk.IsRewardedAdReady(RewardedAdUnitId);
        if (Admob is { } admob)
        {
            admob.ShowingAd = true;
        }

        if (ready)
        {
            Sdk!.ShowRewardedAd(RewardedAdUnitId);
            return;
        }

        // The fallback receives the callback directly, while the load below prepares this network
        // for the next request.
        Admob?.ShowRewardedAd(callback);
        LoadRewardedAd();
        PrintStatus("MAX Rewarded Ad not ready");
    }

    public void LoadRewardedAd() => Sdk?.LoadRewardedAd(RewardedAdUnitId);

    /// <summary>A debug control: opens the network's mediation debugger.</summary>
    public void Show_Max_Debugger() => Sdk?.ShowMediationDebugger();

    /// <summary>Logs <paramref name="message"/> at once when debug logs are on.</summary>
    public void PrintStatus(string message)
    {
        // A missing RemoteValues fails the pattern too, so nothing is logged until one exists.
        if (RemoteValues.Instance is { ShowDebugLogs: true })
        {
            Engine.Log.Info(message);
        }
    }

    protected override void OnFirstFrame()
    {
        if (Sdk is null)
        {
            Engine.Log.Warning("MAX adapter: no network to start; its ads stay off.");
            return;
        }

        // Attached before InitializeSdk so that an event raised during that call is not missed;
        // the key must likewise be in place first.
        Sdk.Initialized += OnSdkInitialized;
        Sdk.SetSdkKey(MaxSdkKey);
        Sdk.InitializeSdk();
    }

    protected override void OnDestroyed()
    {
        if (Sdk is null)
        {
            return;
        }

        // Removing a handler that was not attached is harmless, so this one list serves even if
        // setup never ran or RemoveAds skipped some formats. A handler added in an Initialize
        // method needs its counterpart here, or the network would keep this component referenced.
        Sdk.Initialized -= OnSdkInitialized;
        Sdk.Banner.Loaded -= OnBannerLoaded;
        Sdk.Banner.LoadFailed -= OnBannerLoadFailed;
        Sdk.Banner.Clicked -= OnBannerClicked;
        Sdk.Banner.RevenuePaid -= OnBannerRevenuePaid;
        Sdk.Interstitial.Loaded -= OnInterstitialLoaded;
        Sdk.Interstitial.LoadFailed -= OnInterstitialLoadFailed;
        Sdk.Interstitial.DisplayFailed -= OnInterstitialDisplayFailed;
        Sdk.Interstitial.Hidden -= OnInterstitialHidden;
        Sdk.Interstitial.RevenuePaid -= OnInterstitialRevenuePaid;
        Sdk.Rewarded.Loaded -= OnRewardedLoaded;
        Sdk.Rewarded.LoadFailed -= OnRewardedLoadFailed;
        Sdk.Rewarded.DisplayFailed -= OnRewardedDisplayFailed;
        Sdk.Rewarded.Displayed -= OnRewardedDisplayed;
        Sdk.Rewarded.Clicked -= OnRewardedClicked;
        Sdk.Rewarded.Hidden -= OnRewardedHidden;
        Sdk.Rewarded.ReceivedReward -= OnRewardedReceivedReward;
        Sdk.Rewarded.RevenuePaid -= OnRewardedRevenuePaid;
        Sdk.MRec.Loaded -= OnMRecLoaded;
        Sdk.MRec.LoadFailed -= OnMRecLoadFailed;
        Sdk.MRec.Clicked -= OnMRecClicked;
        Sdk.MRec.RevenuePaid -= OnMRecRevenuePaid;
    }

    /// <summary>
    /// Seconds to wait, doubling per failure with the exponent capped at 6: attempt 1 gives 2,
    /// attempt 3 gives 8, and attempts 6 and 9 both give 64.
    /// </summary>
    private static double RetryDelay(int attempt) => Math.Pow(2, Math.Min(6, attempt));

    /// <summary>
    /// Shared by the paid events of the four formats. Without a Firebase client only the analytics
    /// part is skipped; the attribution call still runs.
    /// </summary>
    private static void ReportImpression(string adUnitId, MaxAdInfo info)
    {
        double revenue = info.Revenue;
        if (FirebaseHandler.Instance?.Client is { } firebase)
        {
            FirebaseParameter[] parameters =
            [
                FirebaseParameter.Of("ad_platform", "AppLovin"),
                FirebaseParameter.Of("ad_source", info.NetworkName),
                FirebaseParameter.Of("ad_unit_name", info.AdUnitIdentifier),
                FirebaseParameter.Of("ad_format", info.AdFormat),
                FirebaseParameter.Of("value", revenue),
                FirebaseParameter.Of("currency", "USD"),
            ];
            // Both events carry the same parameters, so a change to the array affects the two
            // alike.
            firebase.LogEvent("ad_impression", parameters);
            firebase.LogEvent("paid_ad_impression", parameters);
        }

        AdjustHandler.SendMaxRevEvent(adUnitId, info);
    }

    private void OnSdkInitialized(MaxSdkConfiguration configuration)
    {
        PrintStatus("MAX SDK Initialized");
        Sdk!.SetHasUserConsent(true);
        ScheduleCall(nameof(CallMaxAfterDelay), callMaxAfterDelay ??= CallMaxAfterDelay, 2f);
    }

    private void InitializeBannerAds()
    {
        Sdk!.CreateBanner(BannerAdUnitId, MaxBannerPosition.BottomCenter);
        Sdk.Banner.Loaded += OnBannerLoaded;
        Sdk.Banner.LoadFailed += OnBannerLoadFailed;
        Sdk.Banner.Clicked += OnBannerClicked;
        Sdk.Banner.RevenuePaid += OnBannerRevenuePaid;
    }

    private void InitializeInterstitialAds()
    {
        Sdk!.Interstitial.Loaded += OnInterstitialLoaded;
        Sdk.Interstitial.LoadFailed += OnInterstitialLoadFailed;
        Sdk.Interstitial.DisplayFailed += OnInterstitialDisplayFailed;
        Sdk.Interstitial.Hidden += OnInterstitialHidden;
        Sdk.Interstitial.RevenuePaid += OnInterstitialRevenuePaid;
        LoadInterstitial();
    }

    private void InitializeRewardedAds()
    {
        Sdk!.Rewarded.Loaded += OnRewardedLoaded;
        Sdk.Rewarded.LoadFailed += OnRewardedLoadFailed;
        Sdk.Rewarded.DisplayFailed += OnRewardedDisplayFailed;
        Sdk.Rewarded.Displayed += OnRewardedDisplayed;
        Sdk.Rewarded.Clicked += OnRewardedClicked;
        Sdk.Rewarded.Hidden += OnRewardedHidden;
        Sdk.Rewarded.ReceivedReward += OnRewardedReceivedReward;
        Sdk.Rewarded.RevenuePaid += OnRewardedRevenuePaid;
        LoadRewardedAd();
    }

    private void InitializeMRecAds()
    {
        // The cast goes through the number, so Centered, which is 3, becomes the network position
        // numbered 3. Renumbering MRECBannerPosition would silently place the rectangle elsewhere.
        Sdk!.CreateMRec(MRecAdUnitId, (MaxAdViewPosition)(int)MREC_Banner_Pos);
        Sdk.MRec.Loaded += OnMRecLoaded;
        Sdk.MRec.LoadFailed += OnMRecLoadFailed;
        Sdk.MRec.Clicked += OnMRecClicked;
        Sdk.MRec.RevenuePaid += OnMRecRevenuePaid;
    }

    private void OnBannerLoaded(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX Banner ad loaded");
        BannerLoaded = true;
    }

    private void OnBannerLoadFailed(string adUnitId, MaxErrorInfo error)
    {
        PrintStatus("MAX Banner ad failed to load with error code: " + error.Code);
        BannerLoaded = false;
    }

    private void OnBannerClicked(string adUnitId, MaxAdInfo info) => PrintStatus("MAX Banner ad clicked");

    private void OnBannerRevenuePaid(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX Banner ad revenue paid");
        ReportImpression(adUnitId, info);
    }

    private void OnInterstitialLoaded(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX Interstitial loaded");
        interstitialRetryAttempt = 0;
    }

    private void OnInterstitialLoadFailed(string adUnitId, MaxErrorInfo error)
    {
        // Raised before the delay is computed, so the first failure waits 2 s rather than 1 s.
        interstitialRetryAttempt++;
        double delay = RetryDelay(interstitialRetryAttempt);
        PrintStatus("MAX Interstitial failed to load with error code: " + error.Code);
        ScheduleCall(nameof(LoadInterstitial), loadInterstitial ??= LoadInterstitial, (float)delay);
    }

    private void OnInterstitialDisplayFailed(string adUnitId, MaxErrorInfo error, MaxAdInfo info)
    {
        PrintStatus("MAX Interstitial failed to display with error code: " + error.Code);
        // Reloads at once and leaves the retry counter alone, since the load itself had succeeded.
        LoadInterstitial();
    }

    private void OnInterstitialHidden(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX Interstitial dismissed");
        // The paid event closes the same panel, so it goes away whichever of the two events comes
        // first.
        InterstitialAdHandler.Instance?.InterBreakPanel?.SetActive(false);
        if (Admob is { } admob)
        {
            // Cleared first so that ShowingAdStatus runs with CallAd already false.
            admob.CallAd = false;
            admob.ShowingAdStatus();
        }

        LoadInterstitial();
    }

    private void OnInterstitialRevenuePaid(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX Interstitial revenue paid");
        InterstitialAdHandler.Instance?.InterBreakPanel?.SetActive(false);
        ReportImpression(adUnitId, info);
    }

    private void OnRewardedLoaded(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void OnRewardedLoadFailed(string adUnitId, MaxErrorInfo error)
    {
        rewardedRetryAttempt++;
        double delay = RetryDelay(rewardedRetryAttempt);
        PrintStatus("MAX Rewarded ad failed to load with error code: " + error.Code);
        ScheduleCall(nameof(LoadRewardedAd), loadRewardedAd ??= LoadRewardedAd, (float)delay);
    }

    private void OnRewardedDisplayFailed(string adUnitId, MaxErrorInfo error, MaxAdInfo info)
    {
        PrintStatus("MAX Rewarded ad failed to display with error code: " + error.Code);
        LoadRewardedAd();
    }

    private void OnRewardedDisplayed(string adUnitId, MaxAdInfo info) => PrintStatus("MAX Rewarded ad displayed");

    private void OnRewardedClicked(string adUnitId, MaxAdInfo info) => PrintStatus("MAX Rewarded ad clicked");

    private void OnRewardedHidden(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX Rewarded ad dismissed");
        Admob?.ShowingAdStatus();
        LoadRewardedAd();
    }

    private void OnRewardedReceivedReward(string adUnitId, MaxReward reward, MaxAdInfo info)
    {
        PrintStatus("MAX Rewarded ad received reward");

        // Taken before it runs: a reward that asks for the next rewarded ad keeps that ad's callback.
        Action? callback = RewardedCallBack;
        // Emptying the field also means a second reward event without a new request grants
        // nothing.
        RewardedCallBack = null;
        callback?.Invoke();
    }

    private void OnRewardedRevenuePaid(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX Rewarded ad revenue paid");
        ReportImpression(adUnitId, info);
    }

    private void OnMRecLoaded(string adUnitId, MaxAdInfo info) => PrintStatus("MAX MRec ad loaded");

    private void OnMRecLoadFailed(string adUnitId, MaxErrorInfo error) => PrintStatus("MAX MRec ad failed to load with error code: " + error.Code);

    private void OnMRecClicked(string adUnitId, MaxAdInfo info) => PrintStatus("MAX MRec ad clicked");

    private void OnMRecRevenuePaid(string adUnitId, MaxAdInfo info)
    {
        PrintStatus("MAX MRec ad revenue paid");
        ReportImpression(adUnitId, info);
    }
}
