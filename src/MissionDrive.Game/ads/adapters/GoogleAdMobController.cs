/*
 * Connects the ad network's asynchronous callbacks to the game: a request method picks a unit id
 * with the format's cursor, starts a load and returns, and the outcome arrives later in the
 * handlers it attached. A failed load goes to the format's own Failed method, which advances the
 * cursor and calls the request method again until the id list is used up. Start-up runs from
 * OnFirstFrame through network initialisation to the first interstitial, app-open and rewarded
 * loads; banners wait for a caller. Showing uses an ad that is already loaded, and closing it
 * requests the next one. ShowingAd links the formats: OnAppStateChanged reads it before putting
 * anything in front of a returning player.
 */
using System.Globalization;
using MissionDrive.Engine.Platform;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Menus;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Analytics;

namespace MissionDrive.Game.Ads.Adapters;

/// <summary>
/// The AdMob network adapter: loads and shows banners, square banners, interstitials, rewarded and
/// app-open ads, walks each format's unit-id list when a load fails, keeps a loaded app-open ad for
/// four hours of the device's clock, shows it when the player returns to the game, reports paid
/// impressions to attribution, and owns <see cref="ShowingAd"/>, with which both adapters keep the
/// app-open ad away while another full-screen ad runs. It takes no placement decisions. Everything
/// runs on the main thread: the network raises its ad events on the game's frame, and the
/// initialisation completion, the app-state notification and every log line are queued there too.
/// </summary>
public sealed class GoogleAdMobController : Component
{
    public const string NoAdText = "No Ad Availble!";

    public static GoogleAdMobController? Instance;

    /// <summary>
    /// Unit ids in the order they are tried. The cursor below is an index into this list, and
    /// BannerFailed moves it; the other formats have the same pairing of list and cursor.
    /// </summary>
    public List<string> Admob_Banner_Ids = ["", "", ""];
    public int currentBanner;
    public List<string> Admob_SquareBanner_Ids = ["", "", ""];
    public int currentSquareBanner;
    public List<string> Admob_Interstitial_Id = ["", "", ""];
    /// <summary>
    /// Unlike the banner cursors, this one is not put back to 0 when the list is used up: after
    /// entries 0, 1 and 2 have failed it stays at 2, and the next request asks for entry 2.
    /// </summary>
    public int currentInterstitialId;
    public List<string> Admob_Rewarded_Id = ["", "", ""];
    public int currentRewardedId;
    public List<string> Admob_AppOpen_Id = [""];
    public int currentAppOpenId;
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);
    /// <summary>
    /// Set when an app-open ad finishes loading, to the device clock plus APPOPEN_TIMEOUT: an ad
    /// loaded at 10:00 stops being available at 14:00. Changing the device's clock therefore
    /// lengthens or shortens its life.
    /// </summary>
    public DateTime appOpenExpireTime;
    public AdMobAppOpenAd? appOpenAd;
    public AdMobBannerView? bannerView;
    public AdMobBannerView? SquarebannerView;
    public AdMobInterstitialAd? interstitialAd;
    public AdMobRewardedAd? rewardedAd;
    /// <summary>
    /// True from just before an app-open ad is shown until it closes or fails to present; meanwhile
    /// IsAppOpenAdAvailable is false, so the same ad can't be shown twice.
    /// </summary>
    public bool isShowingAppOpenAd;
    /// <summary>
    /// The pending reward of the latest ShowRewardedAd call. It is run and cleared by the rewarded
    /// ad's paid event, so one call gives at most one reward; a newer call overwrites one still
    /// waiting.
    /// </summary>
    public Action? RewardedCallBack;
    public bool ShowingAd;
    /// <summary>
    /// Becomes true when an interstitial is shown, and false when it closes, fails to load or is
    /// not ready. This class only writes it.
    /// </summary>
    public bool CallAd;

    /// <summary>The network; set with the scene.</summary>
    public AdMobSdk? Sdk;

    /// <summary>Where the ad life-cycle events go; set with the scene.</summary>
    public GameAnalyticsClient? GameAnalytics;

    /// <summary>The network's test units, used for every request while test ads are on; a setting.</summary>
    public AdMobTestUnitIds TestUnitIds = new();

    /// <summary>The targeting keyword of every request but the banners'; a setting.</summary>
    public string TargetingKeyword = string.Empty;

    /// <summary>The test device given to the network besides the simulator; a setting.</summary>
    public string TestDeviceId = string.Empty;

    /// <summary>
    /// Keeps one delegate for ShowingAdStatus, so repeated calls schedule the same object instead
    /// of allocating a new one.
    /// </summary>
    private Action? offAdNow;

    /// <summary>An app-open ad is held, the network can show it, nothing is presenting it and it has not expired.</summary>
    public bool IsAppOpenAdAvailable =>
        !isShowingAppOpenAd && appOpenAd is not null && appOpenAd.CanShowAd() && Engine.WallClock.Now < appOpenExpireTime;

    /// <summary>
    /// Looked up on each use, because the instance may be absent. Without it, ads count as not
    /// purchased, test ads and debug logs are off, and returning to the game shows no ad.
    /// </summary>
    private static RemoteValues? Remote => RemoteValues.Instance;

    private bool AdsPurchased => Remote?.AdsPurchased ?? false;

    private bool TestAds => Remote?.TestAds ?? false;

    /// <summary>
    /// Read from the settings at each use. A non-zero value stops the start-up loads of
    /// interstitial and app-open ads and the ad on return; AdsPurchased is a separate switch, for
    /// banners and for showing interstitials.
    /// </summary>
    private int RemoveAds => Engine.Settings.GetInt("RemoveAds");

    /// <summary>
    /// Replaces the current banner with a new view. BannerFailed also calls this for each fallback,
    /// so the purchase check is repeated before every attempt.
    /// </summary>
    public void RequestBannerAd(AdMobAdSize size, AdMobAdPosition position)
    {
        if (AdsPurchased)
        {
            PrintStatus("Banner Not Shown. Because You have Purchased Banner Ads.");
            return;
        }

        PrintStatus("Requesting Admob Banner ad " + currentBanner);
        if (Sdk is null)
        {
            return;
        }

        // Test ads override the list, whatever the cursor. Otherwise cursor 1 picks the second
        // entry, and a cursor outside the list gives an empty id.
        string unitId = TestAds ? TestUnitIds.Banner : Entry(Admob_Banner_Ids, currentBanner);
        bannerView?.Destroy();
        AdMobBannerView view = Sdk.CreateBannerView(unitId, size, position);
        bannerView = view;
        // Built directly rather than with CreateAdRequest, so this banner's request carries no
        // targeting keyword; the square banner's does.
        var request = new AdMobRequest();
        // Handlers are attached before Load, so an early result is not missed. The fallback
        // captures size and position, so a retry with the next id keeps the same placement.
        Subscribe(view, "Admob Banner ad ", "Banner", "Banner ad received a paid event.", () => currentBanner, () => BannerFailed(size, position));
        // Only top and bottom banners can collapse, and the extra names the matching edge. For
        // another position the request goes out without it, as an ordinary banner.
        if (Remote is { Collapsible_Banner: true })
        {
            if (position == AdMobAdPosition.Top)
            {
                request.Extras["collapsible"] = "top";
            }
            else if (position == AdMobAdPosition.Bottom)
            {
                request.Extras["collapsible"] = "bottom";
            }
        }

        view.Load(request);
    }

    public void DestroyBannerAd() => bannerView?.Destroy();

    public void RequestSquareBannerAd(AdMobAdPosition position)
    {
        if (AdsPurchased)
        {
            PrintStatus("Square Banner Not Shown. Because You have Purchased Square Banner Ads.");
            return;
        }

        PrintStatus("Requesting Admob Square Banner ad " + currentSquareBanner);
        if (Sdk is null)
        {
            return;
        }

        // In test mode the square banner shares the plain banner's test unit; only the size passed
        // to CreateBannerView differs.
        string unitId = TestAds ? TestUnitIds.Banner : Entry(Admob_SquareBanner_Ids, currentSquareBanner);
        SquarebannerView?.Destroy();
        AdMobBannerView view = Sdk.CreateBannerView(unitId, AdMobAdSize.MediumRectangle, position);
        SquarebannerView = view;
        Subscribe(view, "Admob Square Banner ad ", "SquareBanner", "Square Banner ad received a paid event.", () => currentSquareBanner, () => SquareBannerFailed(position));
        view.Load(CreateAdRequest());
    }

    public void DestroySquareBannerAd() => SquarebannerView?.Destroy();

    /// <summary>
    /// Loads without checking for a purchase; ShowInterstitialAd makes that check. The cursor is
    /// left alone on success, so the next load starts with the id that last worked.
    /// </summary>
    public void RequestAndLoadInterstitialAd()
    {
        PrintStatus("Requesting Admob Interstitial ad = " + currentInterstitialId);
        if (Sdk is null)
        {
            return;
        }

        string unitId = TestAds ? TestUnitIds.Interstitial : Entry(Admob_Interstitial_Id, currentInterstitialId);
        // The held ad is released before the new load starts. The field itself is replaced only
        // when a load succeeds.
        DestroyInterstitialAd();
        Sdk.LoadInterstitial(unitId, CreateAdRequest(), (ad, error) =>
        {
            // An error and a missing ad are treated alike: both are reported as a failure and move
            // on to the next id.
            if (error is not null || ad is null)
            {
                PrintStatus("Admob Interstitial ad " + currentInterstitialId + " failed to load with error: " + (error?.Message ?? string.Empty));
                AdEvent(GAAdAction.FailedShow, GAAdType.Interstitial, "Interstitial");
                CallAd = false;
                InterstitialFailed();
                return;
            }

            PrintStatus("Admob Interstitial ad " + currentInterstitialId + " loaded.");
            AdEvent(GAAdAction.Loaded, GAAdType.Interstitial, "Interstitial");
            interstitialAd = ad;
            ad.Opened += () =>
            {
                AdEvent(GAAdAction.Clicked, GAAdType.Interstitial, "Interstitial");
                PrintStatus("Admob Interstitial ad " + currentInterstitialId + " opening.");
                ShowingAd = true;
            };
            // The next interstitial is requested at once so that it can be ready in time.
            // ShowingAd is cleared through the one-second delay, so a foreground notification
            // arriving just after the close still finds it set and does not open another ad.
            ad.Closed += () =>
            {
                PrintStatus("Admob Interstitial ad " + currentInterstitialId + " closed.");
                CallAd = false;
                InterstitialAdHandler.Instance?.InterBreakPanel?.SetActive(false);
                RequestAndLoadInterstitialAd();
                ShowingAdStatus();
            };
            ad.ImpressionRecorded += () => PrintStatus("Admob Interstitial ad " + currentInterstitialId + " recorded an impression.");
            ad.Clicked += () =>
            {
                AdEvent(GAAdAction.Clicked, GAAdType.Interstitial, "Interstitial");
                PrintStatus("Admob Interstitial ad " + currentInterstitialId + " recorded a click.");
            };
            ad.FailedToShow += e => PrintStatus("Interstitial ad failed to show with error: " + e.Message);
            ad.Paid += value => Paid("Interstitial ad received a paid event.", value);
        });
    }

    /// <summary>
    /// Shows the loaded interstitial, or shows a toast and starts a load for a later call; a load
    /// that finishes later does not present itself.
    /// </summary>
    public void ShowInterstitialAd()
    {
        RemoteValues? remote = Remote;
        bool delayAds = remote is not null && remote.LoadRemoteValues.DelayAds_Work.DelayTimer;
        // With the delay timer on, an ad needs either ShowAdNow or a direct call. With both false
        // the method ends here; with the timer off neither is looked at. The null-forgiving
        // operator is sound because delayAds is true only when remote is not null.
        if (delayAds && !remote!.ShowAdNow && !remote.Direct_Interstitial_Call)
        {
            return;
        }

        if (!AdsPurchased)
        {
            if (interstitialAd is not null && interstitialAd.CanShowAd())
            {
                AdEvent(GAAdAction.Show, GAAdType.Interstitial, "Interstitial");
                interstitialAd.Show();
                ShowingAd = true;
                CallAd = true;
            }
            else
            {
                ToastMessage.ShowMessage(Engine, NoAdText);
                PrintStatus("Admob Interstitial ad is not ready yet.");
                ShowingAd = true;
                CallAd = false;
                RequestAndLoadInterstitialAd();
            }
        }

        // The timer restarts only when ShowAdNow let the call through; a direct call made before
        // the timer is due leaves it running. This also happens when no ad was ready or ads are
        // purchased.
        if (delayAds && remote!.ShowAdNow)
        {
            remote.ResetDelayAdTimer();
        }
    }

    public void DestroyInterstitialAd() => interstitialAd?.Destroy();

    /// <summary>
    /// Checks neither AdsPurchased nor RemoveAds, so rewarded ads stay available to players who
    /// have turned the other ads off.
    /// </summary>
    public void RequestAndLoadRewardedAd()
    {
        PrintStatus("Requesting Admob Rewarded ad " + currentRewardedId);
        if (Sdk is null)
        {
            return;
        }

        string unitId = TestAds ? TestUnitIds.Rewarded : Entry(Admob_Rewarded_Id, currentRewardedId);
        Sdk.LoadRewarded(unitId, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                AdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, "Rewarded");
                PrintStatus("Admob Rewarded ad " + currentRewardedId + " failed to load with error: " + error.Message);
                // ShowRewardedAd sets ShowingAd even when it only starts a load; this releases the
                // flag one second after that load fails.
                ShowingAdStatus();
                // An error on the last id puts the cursor back to 0, while a missing ad without an
                // error leaves it there. With three ids, the next request asks for entry 0 in the
                // first case and entry 2 in the second.
                RewardedFailed(resetAtLast: true);
                return;
            }

            if (ad is null)
            {
                AdEvent(GAAdAction.FailedShow, GAAdType.RewardedVideo, "Rewarded");
                PrintStatus("Admob Rewarded ad " + currentRewardedId + " failed to load");
                ShowingAdStatus();
                RewardedFailed(resetAtLast: false);
                return;
            }

            AdEvent(GAAdAction.Loaded, GAAdType.RewardedVideo, "Rewarded");
            PrintStatus("Admob Reward ad " + currentRewardedId + " loaded.");
            rewardedAd = ad;
            ad.Opened += RewardedOpened;
            ad.Clicked += RewardedOpened;
            ad.Closed += () =>
            {
                PrintStatus("Admob Reward ad " + currentRewardedId + " closed.");
                RequestAndLoadRewardedAd();
                ShowingAdStatus();
            };
            ad.ImpressionRecorded += () => PrintStatus("Admob Reward ad " + currentRewardedId + " recorded an impression.");
            ad.FailedToShow += e => PrintStatus("Rewarded ad failed to show with error: " + e.Message);
            ad.Paid += value =>
            {
                // Uses PaidLine rather than Paid because here the reward callback runs between the
                // log line and the attribution record.
                PaidLine("Rewarded ad received a paid event.", value);

                // Taken before it runs: a reward that asks for the next rewarded ad keeps that ad's callback.
                Action? reward = RewardedCallBack;
                RewardedCallBack = null;
                reward?.Invoke();
                AdjustHandler.SendAdmobRevEvent(value);
            };
        });
    }

    /// <summary>
    /// The callback is stored before the ad is looked for. If none is loaded it stays pending, and
    /// a later rewarded ad's paid event runs it unless another call has replaced it.
    /// </summary>
    public void ShowRewardedAd(Action callback)
    {
        RewardedCallBack = callback;
        if (rewardedAd is not null)
        {
            AdEvent(GAAdAction.Show, GAAdType.RewardedVideo, "Rewarded");
            ShowingAd = true;
            // The earned-reward notification is only logged; what the player receives comes from
            // RewardedCallBack.
            rewardedAd.Show(reward => PrintStatus("Admob User earned Reward ad " + currentRewardedId + " reward: " + reward.Amount.ToString(CultureInfo.InvariantCulture)));
            return;
        }

        PrintStatus("Rewarded ad is not ready yet.");
        ToastMessage.ShowMessage(Engine, NoAdText);
        ShowingAd = true;
        RequestAndLoadRewardedAd();
    }

    public void OnAppStateChanged(AppState state)
    {
        PrintStatus("Admob App State is " + state);
        // The checks run inside the posted work, so they see ShowingAd and the remote values as
        // they are on the main thread at that moment, not when the notification was raised.
        Post(() =>
        {
            if (state != AppState.Foreground)
            {
                return;
            }

            PrintStatus("Admob Status of Ad = " + ShowingAd);
            if (ShowingAd)
            {
                PrintStatus("Showing Ad Thats Why Admob App Open Not Shown");
                return;
            }

            if (Remote is not { } remote || !remote.AppOpenFromBackGroundStatus())
            {
                PrintStatus("Admob App Open is Off From Remote Setting.");
                return;
            }

            if (RemoveAds != 0)
            {
                return;
            }

            // The comparison is exact and case-sensitive: "MAX" selects this adapter's
            // interstitial, and any other value, "max" included, selects the app-open ad.
            if (remote.LoadRemoteValues.AppOpen.OnPause_AppOpen.AdType != "MAX")
            {
                ShowAppOpenAd();
                return;
            }

            PrintStatus("Showing InterAd in app open");
            // The interstitial needs this further switch, and then still passes the delay and
            // purchase checks of ShowInterstitialAd.
            if (remote.All_AppOpen_Status)
            {
                ShowInterstitialAd();
            }
        });
    }

    /// <summary>
    /// Drops the held ad before loading, so no app-open ad is available until the new load
    /// succeeds.
    /// </summary>
    public void RequestAndLoadAppOpenAd()
    {
        PrintStatus("Requesting Admob App Open ad " + currentAppOpenId);
        if (appOpenAd is not null)
        {
            DestroyAppOpenAd();
        }

        if (Sdk is null)
        {
            return;
        }

        string unitId = TestAds ? TestUnitIds.AppOpen : Entry(Admob_AppOpen_Id, currentAppOpenId);
        Sdk.LoadAppOpen(unitId, Engine.Ui.Orientation, CreateAdRequest(), (ad, error) =>
        {
            if (error is not null)
            {
                PrintStatus("Admob App open ad " + currentAppOpenId + " failed to load with error: " + error.Message);
                AppOpenFailed(presentation: false);
                return;
            }

            // Without an error there is no walk to the next id: the cursor stays and nothing is
            // retried until the next request.
            if (ad is null)
            {
                PrintStatus("Admob App open ad " + currentAppOpenId + " failed to load.");
                return;
            }

            PrintStatus("Admob App Open ad loaded. Please background the app and return.");
            appOpenAd = ad;
            // The lifetime counts from the end of the load, not from the request, so a slow load
            // does not shorten it.
            appOpenExpireTime = Engine.WallClock.Now + APPOPEN_TIMEOUT;
            ad.Opened += () =>
            {
                PrintStatus("Admob App Open ad " + currentAppOpenId + " opened.");
                ShowingAd = true;
            };
            ad.Closed += () =>
            {
                PrintStatus("Admob App Open ad " + currentAppOpenId + "  Closed.");
                isShowingAppOpenAd = false;
                RequestAndLoadAppOpenAd();
                ShowingAd = false;
            };
            ad.ImpressionRecorded += () => PrintStatus("Admob App Open ad " + currentAppOpenId + "  recorded an impression.");
            ad.Clicked += () => PrintStatus("App open ad recorded a click.");
            // An ad that could not be presented is discarded, then the next id is tried. With a
            // one-entry list there is no next id, so nothing is held until ShowAppOpenAd or
            // another caller requests a load.
            ad.FailedToShow += e =>
            {
                PrintStatus("Admob App Open ad " + currentAppOpenId + "  failed to present with error: " + e.Message);
                isShowingAppOpenAd = false;
                DestroyAppOpenAd();
                AppOpenFailed(presentation: true);
            };
            ad.Paid += value => Paid("App open ad received a paid event.", value);
        });
    }

    public void DestroyAppOpenAd()
    {
        appOpenAd?.Destroy();
        // Cleared as well as destroyed, so IsAppOpenAdAvailable can't offer a destroyed ad.
        appOpenAd = null;
    }

    /// <summary>
    /// Presents only an ad that is already loaded. Otherwise it requests one and returns; the new
    /// ad waits for the next call instead of appearing late, over the game.
    /// </summary>
    public void ShowAppOpenAd()
    {
        bool available = IsAppOpenAdAvailable;
        if (!available || ShowingAd)
        {
            PrintStatus("The Varible !IsAppOpenAdAvailable value is =" + !available);
            PrintStatus("The Varible ShowingAd value is =" + ShowingAd);
            PrintStatus("Showing Ad Thats Why No Admob App Open Shown");
            isShowingAppOpenAd = false;
            ShowingAd = false;
            RequestAndLoadAppOpenAd();
            return;
        }

        // Set before Show, so a close or failure raised during the call has the last word and the
        // flag does not stick.
        isShowingAppOpenAd = true;
        appOpenAd!.Show();
    }

    /// <summary>Clears <see cref="ShowingAd"/> 1 s of game time from now; every call adds one clear and none is cancelled.</summary>
    public void ShowingAdStatus() => ScheduleCall(nameof(OffAdNow), offAdNow ??= OffAdNow, 1f);

    public void OffAdNow() => ShowingAd = false;

    /// <summary>A debug control: opens the network's ad inspector; its close notification is ignored.</summary>
    public void AdmobInspector() => Sdk?.OpenAdInspector(_ => { });

    /// <summary>Logs <paramref name="message"/> on the game's next frame when debug logs are on.</summary>
    public void PrintStatus(string message) => Post(() =>
    {
        // The switch is read when the queued work runs. The caller has built the message by then,
        // so its cursor values are those of the moment of the call.
        if (Remote is { ShowDebugLogs: true })
        {
            Engine.Log.Info(message);
        }
    });

    /// <summary>
    /// The first component created keeps the role; a later one does not replace it, unlike in
    /// AdjustHandler.
    /// </summary>
    protected override void OnCreated() => Instance ??= this;

    protected override void OnFirstFrame()
    {
        if (Sdk is null)
        {
            Engine.Log.Warning("AdMob adapter: no network to start; its ads stay off.");
            return;
        }

        // Pausing, request configuration and event threading are set before Initialize, so they
        // are in place when the completion starts the first loads.
        Sdk.PausesAppOnFullScreenAds = true;
        Sdk.SetRequestConfiguration(new AdMobRequestConfiguration
        {
            TagForChildDirectedTreatment = TagForChildDirectedTreatment.Unspecified,
            TestDeviceIds = ["SIMULATOR", TestDeviceId],
        });
        Sdk.RaiseAdEventsOnMainThread = true;
        Sdk.Initialize(HandleInitCompleteAction);
        Sdk.AppStateChanged += OnAppStateChanged;
    }

    protected override void OnDestroyed()
    {
        if (Sdk is not null)
        {
            // Pairs with the subscription in OnFirstFrame; without it the network would keep this
            // component alive and go on calling it after its removal.
            Sdk.AppStateChanged -= OnAppStateChanged;
        }
    }

    /// <summary>
    /// Turns a cursor outside the list, or a null entry, into an empty string instead of throwing.
    /// In a list of three, cursor 2 gives the last entry and cursor 3 gives an empty string.
    /// </summary>
    private static string Entry(List<string> ids, int cursor) => cursor >= 0 && cursor < ids.Count ? ids[cursor] ?? string.Empty : string.Empty;

    private void HandleInitCompleteAction(AdMobInitializationStatus status)
    {
        PrintStatus("Initialization complete.");
        // The loads are queued rather than started inside the completion, so they run on the main
        // thread. Rewarded ads load whatever RemoveAds says.
        Post(() =>
        {
            PrintStatus("Admob Initialization completed.");
            if (RemoveAds == 0)
            {
                RequestAndLoadInterstitialAd();
                RequestAndLoadAppOpenAd();
            }

            RequestAndLoadRewardedAd();
        });
    }

    private AdMobRequest CreateAdRequest()
    {
        var request = new AdMobRequest();
        request.Keywords.Add(TargetingKeyword);
        return request;
    }

    /// <summary>
    /// Without a network the engine's own queue takes the work, so log lines still appear when Sdk
    /// is not set.
    /// </summary>
    private void Post(Action work)
    {
        if (Sdk is not null)
        {
            Sdk.RunOnMainThread(work);
        }
        else
        {
            Engine.MainThread.Post(work);
        }
    }

    private void AdEvent(GAAdAction action, GAAdType type, string label) => GameAnalytics?.NewAdEvent(action, type, "Admob", label);

    /// <summary>
    /// Wires both kinds of banner. The cursor is passed as a function because it can move during
    /// the view's life, and each log line should name its value at the time of the event.
    /// </summary>
    private void Subscribe(AdMobBannerView view, string prefix, string label, string paidText, Func<int> cursor, Action fallback)
    {
        view.Loaded += () =>
        {
            PrintStatus(prefix + cursor() + " loaded.");
            AdEvent(GAAdAction.Loaded, GAAdType.Banner, label);
        };
        view.LoadFailed += error =>
        {
            PrintStatus(prefix + cursor() + " failed to load with error: " + error.Message);
            AdEvent(GAAdAction.FailedShow, GAAdType.Banner, label);
            // Runs last, because it may advance the cursor and start a new request; the failure
            // above must be logged under the id that failed.
            fallback();
        };
        view.ImpressionRecorded += () => PrintStatus(prefix + cursor() + " recorded an impression.");
        view.Clicked += () =>
        {
            PrintStatus(prefix + cursor() + " recorded a click.");
            AdEvent(GAAdAction.Clicked, GAAdType.Banner, label);
        };
        view.Opened += () => PrintStatus(prefix + cursor() + " opening.");
        view.Closed += () => PrintStatus(prefix + cursor() + " closed.");
        view.Paid += value =>
        {
            // Banners have no separate show step here, so the paid event stands in for it in
            // analytics.
            AdEvent(GAAdAction.Show, GAAdType.Banner, label);
            Paid(paidText, value);
        };
    }

    /// <summary>
    /// Attached to both Opened and Clicked, so it can run more than once for one ad; setting the
    /// flag again changes nothing.
    /// </summary>
    private void RewardedOpened()
    {
        AdEvent(GAAdAction.Clicked, GAAdType.RewardedVideo, "Rewarded");
        PrintStatus("Admob Reward ad opening.");
        ShowingAd = true;
    }

    private void PaidLine(string what, AdMobAdValue value) =>
        PrintStatus(string.Format(CultureInfo.InvariantCulture, "{0} (currency: {1}, value: {2}", what, value.CurrencyCode, value.Value));

    /// <summary>
    /// The log shows the raw micros, while attribution receives them divided by a million: 2500 is
    /// logged as 2500 and sent as about 0.0025.
    /// </summary>
    private void Paid(string what, AdMobAdValue value)
    {
        PaidLine(what, value);
        AdjustHandler.SendAdmobRevEvent(value);
    }

    /// <summary>
    /// Walks the list once: with three ids, failures at 0 and 1 request 1 and 2, and a failure at 2
    /// puts the cursor back to 0 and stops. The reset does not start a new round, which would
    /// otherwise retry forever while offline.
    /// </summary>
    private void BannerFailed(AdMobAdSize size, AdMobAdPosition position)
    {
        if (currentBanner < Admob_Banner_Ids.Count - 1)
        {
            PrintStatus("Failed To load Admob Banner = " + currentBanner);
            currentBanner++;
            PrintStatus("Now Calling Admob Banner = " + currentBanner);
            RequestBannerAd(size, position);
            return;
        }

        currentBanner = 0;
        PrintStatus("Failed to load all Admob Banners.");
    }

    private void SquareBannerFailed(AdMobAdPosition position)
    {
        if (currentSquareBanner < Admob_SquareBanner_Ids.Count - 1)
        {
            PrintStatus("Failed To load Admob Square Banner = " + currentSquareBanner);
            currentSquareBanner++;
            PrintStatus("Now Calling Admob Square Banner = " + currentSquareBanner);
            RequestSquareBannerAd(position);
            return;
        }

        currentSquareBanner = 0;
        PrintStatus("Failed to load all Admob Square Banner.");
    }

    private void InterstitialFailed()
    {
        if (currentInterstitialId < Admob_Interstitial_Id.Count - 1)
        {
            PrintStatus("Failed To load Admob Interstitial = " + currentInterstitialId);
            currentInterstitialId++;
            PrintStatus("Now Calling Admob Interstitial = " + currentInterstitialId);
            RequestAndLoadInterstitialAd();
            return;
        }

        PrintStatus("Failed to load all Admob Interstitials.");
    }

    /// <summary>
    /// Advances like the banner walk; resetAtLast decides only where the cursor stands after the
    /// last id has failed.
    /// </summary>
    private void RewardedFailed(bool resetAtLast)
    {
        if (currentRewardedId < Admob_Rewarded_Id.Count - 1)
        {
            PrintStatus("Failed To load Admob Rewarded = " + currentRewardedId);
            currentRewardedId++;
            PrintStatus("Now Calling Admob Rewarded = " + currentRewardedId);
            RequestAndLoadRewardedAd();
            return;
        }

        if (resetAtLast)
        {
            currentRewardedId = 0;
        }

        PrintStatus("Failed to load all Admob Rewarded.");
    }

    /// <summary>
    /// Serves failed loads and failed presentations. Both try the next id if there is one; at the
    /// end of the list only a failed load returns the cursor to 0, and a failed presentation keeps
    /// the id, since its ad did load.
    /// </summary>
    private void AppOpenFailed(bool presentation)
    {
        if (currentAppOpenId < Admob_AppOpen_Id.Count - 1)
        {
            PrintStatus("Failed To load Admob Appopen = " + currentAppOpenId);
            currentAppOpenId++;
            PrintStatus("Now loading Admob Appopen = " + currentAppOpenId);
            isShowingAppOpenAd = false;
            RequestAndLoadAppOpenAd();
            ShowingAd = false;
            return;
        }

        if (!presentation)
        {
            currentAppOpenId = 0;
        }

        PrintStatus("Failed to load all Admob Appopen.");
    }
}
