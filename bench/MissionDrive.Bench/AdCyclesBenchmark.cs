/*
 * Measures what the ad layer allocates and how long it takes by stepping a headless host on the
 * calling thread. Run takes the per-frame figures first, then one load-show-close measurement per
 * format name. Each measurement gets a host of its own from Start and disposes it at the end, so
 * no loaded ad or banner carries over. Start hands back the controllers and the full-screen ad
 * screen; the measuring code shows ads through the controllers and closes them through that
 * screen.
 */
using System.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Scenes;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Bench;

/// <summary>
/// The game's real ad layer, headless: managed bytes per frame while the ads are idle, while a
/// load is under way, with banners and a medium rectangle on screen and with a full-screen ad up;
/// then 10,000 load, show and close cycles of each full-screen format through the adapters (every
/// answer at once, close buttons and rewards without waiting), with the time, frames and managed
/// bytes per cycle. The bytes of a cycle are the events it raises and the analytics and
/// attribution lines it writes.
/// </summary>
internal sealed class AdCyclesBenchmark : IBenchmark
{
    private const int Cycles = 10_000;
    private const int Frames = 10_000;
    /// <summary>
    /// These cycles run first and are thrown away, so one-time allocations and compilation weigh
    /// less on the result.
    /// </summary>
    private const int WarmUpCycles = 200;

    public string Name => "ads";

    public string Description => $"bytes per frame of idle, loading and showing ads; {Cycles:N0} load-show-close cycles per full-screen format";

    public void Run(TextWriter output)
    {
        MeasureFrames(output);
        // The name is both the printed label and the key of the two switches in MeasureCycles,
        // where a name without an arm of its own is treated as MAX rewarded.
        foreach (string format in new[] { "AdMob interstitial", "AdMob rewarded", "AdMob app open", "MAX interstitial", "MAX rewarded" })
        {
            MeasureCycles(output, format);
        }
    }

    /// <summary>
    /// Builds a host whose ad loads all take the given latency. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static GameHost Start(float latency, out GoogleAdMobController admob, out MaxMediationController max, out FullScreenAdScreen screen)
    {
        var host = new GameHost(new GameHostOptions { AssembliesWithStaticState = [typeof(RemoteValues).Assembly] });
        ToastMessagePrefab.Register(host.Engine);
        // Equal minimum and maximum make the latency fixed: 500 keeps loads pending during a
        // measurement, 0 answers at once.
        var quick = new AdFormatInventory { MinLatency = latency, MaxLatency = latency };
        var network = new AdNetworkInventory { Banner = quick, MediumRectangle = quick, Interstitial = quick, Rewarded = quick, AppOpen = quick };
        RemoteValues remote = AdLayerSetup.Build(host.Engine, new GameSettings
        {
            TestAds = true,
            AdInventory = new AdInventoryOptions { AdMob = network, Max = network, CloseButtonDelay = 0f, RewardedSeconds = 0f },
        });
        ((RemoteConfigClient)remote.RemoteConfig!).PendingFetch.Wait();
        // The fetch has finished by now. These frames must run before the manager and the
        // controller are read below, where both are taken to be non-null.
        host.RunFrames(2);
        remote.ShowDebugLogs = false;
        remote.LoadRemoteValues.DelayAds_Work.DelayTimer = false;
        AdUnitIdSettings ids = new();
        max = remote.MAXManager!;
        max.BannerAdUnitId = ids.MaxBannerId;
        max.InterstitialAdUnitId = ids.MaxInterstitialId;
        max.RewardedAdUnitId = ids.MaxRewardedId;
        max.MRecAdUnitId = ids.MaxMRecId;
        admob = GoogleAdMobController.Instance!;
        screen = admob.Sdk!.Platform.Overlay.FullScreen;
        // Gives the preloads time to start, and to finish when the latency is short, before the
        // caller measures.
        host.RunFor(3f);
        return host;
    }

    private static void MeasureFrames(TextWriter output)
    {
        using (GameHost loading = Start(500f, out GoogleAdMobController waiting, out _, out _))
        {
            // The holes are evaluated from left to right, so the loads are counted after the
            // measured frames and show whether they stayed pending throughout.
            output.WriteLine($"loading (preloads in flight): {BytesPerFrame(loading):F3} bytes per frame, AdMob loads in flight {waiting.Sdk!.Status[AdFormatKind.Interstitial].LoadsInFlight + waiting.Sdk.Status[AdFormatKind.Rewarded].LoadsInFlight + waiting.Sdk.Status[AdFormatKind.AppOpen].LoadsInFlight}");
        }

        using GameHost host = Start(0.01f, out GoogleAdMobController admob, out MaxMediationController max, out FullScreenAdScreen screen);
        output.WriteLine($"idle:                         {BytesPerFrame(host):F3} bytes per frame");

        // From here the states pile up: the banners are not taken down, so the rewarded figure
        // below is measured with them still requested.
        admob.RequestBannerAd(AdMobAdSize.Banner, AdMobAdPosition.Bottom);
        max.Show_MAX_Banner(Services.Mediation.MaxBannerPosition.TopCenter);
        max.ShowMaxSqaureBanner(Services.Mediation.MaxAdViewPosition.TopLeft);
        // One second is ample for loads of 0.01 s, so the next figure covers banners on show and
        // not their loading.
        host.RunFor(1f);
        output.WriteLine($"banner, MAX banner and MREC:  {BytesPerFrame(host):F3} bytes per frame, AdMob banner on screen {admob.bannerView!.IsVisible}");

        admob.ShowRewardedAd(() => { });
        output.WriteLine($"rewarded ad on screen:        {BytesPerFrame(host):F3} bytes per frame, game suspended {host.Engine.App.IsSuspended}");
        screen.Dismiss();
    }

    /// <summary>
    /// Runs 600 uncounted frames to let the current state settle, then averages over 10,000. The
    /// counter is per thread, so work done on other threads is not included.
    /// </summary>
    private static double BytesPerFrame(GameHost host)
    {
        host.RunFrames(600);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(Frames);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
    }

    private static void MeasureCycles(TextWriter output, string format)
    {
        using GameHost host = Start(0f, out GoogleAdMobController admob, out MaxMediationController max, out FullScreenAdScreen screen);
        int rewards = 0;
        Action reward = () => rewards++;
        // The delegates are created once, before counting starts, so they add nothing to a cycle.
        // Each call reads the current ad afresh, and a missing ad counts as not ready.
        Func<bool> ready = format switch
        {
            "AdMob interstitial" => () => admob.interstitialAd?.CanShowAd() == true,
            "AdMob rewarded" => () => admob.rewardedAd?.CanShowAd() == true,
            "AdMob app open" => () => admob.IsAppOpenAdAvailable,
            "MAX interstitial" => () => max.Sdk!.IsInterstitialReady(max.InterstitialAdUnitId),
            _ => () => max.Sdk!.IsRewardedAdReady(max.RewardedAdUnitId),
        };
        Action show = format switch
        {
            "AdMob interstitial" => admob.ShowInterstitialAd,
            "AdMob rewarded" => () => admob.ShowRewardedAd(reward),
            "AdMob app open" => admob.ShowAppOpenAd,
            "MAX interstitial" => max.ShowInterstitial,
            _ => () => max.ShowRewardedAd(reward),
        };

        long frames = 0;
        void Cycle()
        {
            // Nothing here requests a load: the loop relies on the ad layer loading the next ad by
            // itself, and has no frame limit.
            while (!ready())
            {
                host.RunFrames(1);
                frames++;
            }

            show();
            // Checked with no frame in between, so the show call must put the ad up before it
            // returns; otherwise the cycle would time something other than a shown ad.
            if (!screen.IsShowing)
            {
                throw new InvalidOperationException(format + ": the ad did not show.");
            }

            host.RunFrames(1);
            screen.PressClose();
            host.RunFrames(1);
            // An ad that is ready at once gives 2 frames per cycle; one frame of waiting makes it
            // 3.
            frames += 2;
        }

        for (int i = 0; i < WarmUpCycles; i++)
        {
            Cycle();
        }

        // Drops the warm-up's counts, so frames and rewards cover the same cycles as the time and
        // bytes.
        frames = 0;
        rewards = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Cycles; i++)
        {
            Cycle();
        }

        watch.Stop();
        // Read before the report is formatted, which allocates strings of its own.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(
            $"{format,-20} {Cycles:N0} cycles: {watch.Elapsed.TotalMicroseconds / Cycles,7:F1} us and {(double)bytes / Cycles,8:N0} bytes per cycle, " +
            $"{(double)frames / Cycles:F1} frames per cycle{(format.EndsWith("rewarded", StringComparison.Ordinal) ? $", {rewards:N0} rewards" : string.Empty)}");
    }
}
