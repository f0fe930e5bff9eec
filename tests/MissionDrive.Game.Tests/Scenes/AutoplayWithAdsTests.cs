using System.Text.Json;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Autoplay;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;
using MissionDrive.Game.Tests.Ads;
using MissionDrive.Services.Ads;
using Xunit.Abstractions;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>
/// The autopilot plays ten missions headless with both networks live (the mediation network on
/// served unit ids, AdMob on its test units) and every format filled seven times in ten, in a
/// scripted order: it closes the interstitials, watches the rewarded ads it asks for, and the
/// books must balance.
/// </summary>
public sealed class AutoplayWithAdsTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>The multiplied reward and the revive on AdMob, the rest on the mediation network; interstitials at most every 10 s.</summary>
    private static readonly string Served = $$$"""
        {"AdIds":{"MaxIds":{"MaxBannerId":"{{{MaxBannerId}}}","MaxIntersitialId":"{{{MaxInterstitialId}}}","MaxRewardedId":"{{{MaxRewardedId}}}","MaxMRecId":"{{{MaxMRecId}}}"}},
         "Rewarded":{"MissionComplete2xReward_Rewarded":{"AdStatus":true,"AdType":"Admob"},"Revive_Rewarded":{"AdStatus":true,"AdType":"Admob"}},
         "DelayAds_Work":{"DelayTimer":true,"AdsDelay_Timer":10},"Initial_GearUpTimerWork":{"InitialTimer":false},
         "Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":1}}
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-autoplay-ads-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Ten_missions_with_seven_fills_in_ten_pay_each_shown_rewarded_ad_once_and_the_books_balance()
    {
        var saved = new InMemorySavedSettings();
        using var host = new GameHost(new GameHostOptions
        {
            Settings = saved,
            FrameDelta = 0.02f,
            DataFolder = folder,
            AssembliesWithStaticState = [typeof(GameScenes).Assembly],
        });
        var config = new ScriptedRemoteConfig();
        GameScenes.Register(host.Engine, null, GameScenes.LoadSettings(host.Engine) with { AdInventory = SevenInTen() }, new AdLayerServices { RemoteConfig = config });
        host.Start(SceneNames.Startup);
        host.RunFrames(1);
        config.Complete(2, BuiltInRemoteSettings.Document);
        config.Complete(2, Served);
        Autoplay.Autoplay autoplay = Autoplay.Autoplay.Start(host.Engine, [.. Enumerable.Range(0, 10)]);

        Assert.True(host.RunUntil(() => autoplay.IsDone, 3000f));
        output.WriteLine(AutoplayReport.Format(autoplay.Results));
        Assert.All(autoplay.Results, r => Assert.True(r.Finished && r.LivesLost == 0 && r.Revivals == 0, r.ToString()));

        // Each rewarded request whose ad came on screen was paid once, exactly its reward; none without one.
        foreach (AutoplayPayment p in autoplay.Payments)
        {
            output.WriteLine(p.ToString());
            int reward = p.Offer switch
            {
                AutoplayOffer.FreeCoins => p.AdShown ? GameManager.FreeCashCoins : 0,
                AutoplayOffer.MultipliedReward => p.AdShown ? 300 * p.Multiplier : 0,
                _ => 300,
            };
            Assert.True(p.Offer is AutoplayOffer.Collect or AutoplayOffer.CarOffer || p.AdShown == p.Rewarded, p.ToString());
            Assert.True(reward == p.Coins, p.ToString());
        }

        // Both kinds of rewarded request were shown; the AdMob-only one was also refused (the mediation
        // network's, when it has no ad, falls back to AdMob's).
        Assert.Contains(autoplay.Payments, p => p.Offer == AutoplayOffer.FreeCoins && p.AdShown);
        Assert.Contains(autoplay.Payments, p => p.Offer == AutoplayOffer.MultipliedReward && p.AdShown);
        Assert.Contains(autoplay.Payments, p => p.Offer == AutoplayOffer.MultipliedReward && !p.AdShown);

        // The balance is the coins of the tracks and what the screens paid, mission by mission.
        Assert.All(autoplay.Results, r => Assert.Equal(autoplay.Payments.Where(p => p.MissionIndex == r.MissionIndex).Sum(p => p.Coins), r.RewardCoins));
        Assert.Equal(autoplay.Results.Sum(r => r.Coins + r.RewardCoins), saved.GetInt("Earning"));
        Assert.Equal(autoplay.Payments.Count(p => p.Rewarded), autoplay.Results.Sum(r => r.RewardsPaid));

        // Both networks showed full-screen ads, and attribution got the revenue of every paid impression.
        GoogleAdMobController admob = GoogleAdMobController.Instance!;
        AdNetworkStatus admobStatus = admob.Sdk!.Status;
        AdNetworkStatus maxStatus = AdInspector.Instance!.MaxSdk!.Status;
        Assert.True(admobStatus[AdFormatKind.Rewarded].Impressions > 0 && maxStatus[AdFormatKind.Rewarded].Impressions > 0);
        Assert.True(maxStatus[AdFormatKind.Interstitial].Impressions > 0);
        Assert.Equal(admobStatus.Revenue + maxStatus.Revenue, AttributedRevenue(), 6);
    }

    /// <summary>Every format of both networks: fill, fill, no-fill, fill, fill, fill, no-fill, fill, no-fill, fill, and again.</summary>
    private static AdInventoryOptions SevenInTen()
    {
        string[] pattern = ["fill", "fill", "no-fill", "fill", "fill", "fill", "no-fill", "fill", "no-fill", "fill"];
        string[] outcomes = [.. Enumerable.Repeat(pattern, 40).SelectMany(p => p)];
        var format = new AdFormatInventory { MinLatency = 0.1f, MaxLatency = 0.3f, FillRate = 0.7d, Outcomes = outcomes };
        var network = new AdNetworkInventory
        {
            Banner = format with { Revenue = 0.0004d },
            MediumRectangle = format with { Revenue = 0.0009d },
            Interstitial = format with { Revenue = 0.006d },
            Rewarded = format with { Revenue = 0.012d },
            AppOpen = format with { Revenue = 0.004d },
        };
        return new AdInventoryOptions { AdMob = network, Max = network, CloseButtonDelay = 1f, RewardedSeconds = 2f };
    }

    private double AttributedRevenue()
    {
        double sum = 0d;
        foreach (string line in File.ReadAllLines(Path.Combine(folder, "adjust-events.jsonl")))
        {
            using JsonDocument record = JsonDocument.Parse(line);
            if (record.RootElement.GetProperty("kind").GetString() == "ad_revenue")
            {
                sum += record.RootElement.GetProperty("revenue").GetDouble();
            }
        }

        return sum;
    }
}
