using MissionDrive.Engine.Storage;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Tests.Mission;
using MissionDrive.Services.Ads;
using MissionDrive.Services.Mediation;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>
/// Every ad moment of the gameplay scene, walked through the real scene on a served remote
/// settings document that switches every placement on (both networks with unit ids they serve):
/// the screen action, the placement it reaches (named by its ad event), and what the networks
/// were asked to show. Then again with each master switch off: the placements it governs fall
/// silent, the others (restart, direct rewarded and ad-break ads) do not.
/// </summary>
public sealed class PlacementCallSiteTests
{
    private const string AllOn = """
        {"AdIds":{"MaxIds":{"MaxBannerId":"MAXBANNER","MaxIntersitialId":"MAXINTER","MaxRewardedId":"MAXREWARDED","MaxMRecId":"MAXMREC"}},
         "Main_Control_Switch":{"All_AppOpen_Status":true,"All_Banner_Status":true,"All_SquareBanner_Status":true,"All_Intersitial_Status":true,"All_Rewarded_Status":true},
         "DelayAds_Work":{"DelayTimer":false},"Initial_GearUpTimerWork":{"InitialTimer":false},
         "Interstitial_LoadingPanel":{"ShowPanel":true,"Interstitial_AdTimer":1},
         "AdBreak_Interstitial":{"AdStatus":false},
         "Banner":{"GameFail_Banner":{"AdStatus":true,"AdType":"Admob","AdSize":"Banner","BannerPosition":"BottomCenter"}},
         "Rewarded":{"GameFailedRestart_Rewarded":{"AdStatus":true,"AdType":"Admob"},"MissionComplete2xReward_Rewarded":{"AdStatus":true,"AdType":"Admob"}}}
        """;

    private const string AdBreakOn = """{"AdBreak_Interstitial":{"AdStatus":true,"AdType":"MAX","AdBreakPanelTimer":1,"AdBreakAdTimer":1}}""";

    private static readonly CallSite[] Sites =
    [
        new("mission start", Start: null, Act: null, Wait: 0f,
            [new("Max_Banner:GamePlay_Banner", "MAX banner", Switch.Banner), new("Max_MREC:Gameplay_SquareBanner", "MAX square banner", Switch.SquareBanner)]),
        new("free coins", Driving, f => f.Host.Click("FreeCoinsButton"), 0.3f,
            [new("Max_Rewarded:Free_Cash_Direct_Max_Rewarded", "MAX Rewarded", Switch.None)]),
        new("skip the mission", Failed, f => f.Host.Click("SkipButton"), 0.3f,
            [new("Max_Rewarded:SkipMissionGamePlay_Rewarded", "MAX Rewarded", Switch.Rewarded)]),
        new("restart after a failure", Failed, f => f.Host.Click("RestartButton"), 0.3f,
            [new("Max_MREC:LoadingScreen_SquareBanner", "MAX square banner", Switch.SquareBanner), new("Admob_Interstitial:GameFailedRestart_Interstitial", "AdMob Interstitial", Switch.None), new(null, "no MAX banner", Switch.None)]),
        new("revive by an ad", Revive, f => f.Host.Click("ReviveAdButton"), 0.3f,
            [new("Max_Rewarded:Revive_Rewarded", "MAX Rewarded", Switch.Rewarded)]),
        new("revive declined", Revive, f => f.Host.Click("NoThanksButton"), 0.3f,
            [new("Admob_Banner:GameFail_Banner", "AdMob banner", Switch.Banner), new(null, "no MAX square banner", Switch.None)]),
        new("result screen shown", Driving, f => ResultScreen.Open(f), 1.5f,
            [new("Max_Banner:GameComplete_Banner", "MAX banner", Switch.Banner), new("Max_Interstitial:GameOverScreen_Interstitial", "MAX Interstitial", Switch.Interstitial)]),
        new("multiplied reward", Result, f => f.Host.Click("DoubleRewardButton"), 0.3f,
            [new("Admob_Rewarded:MissionComplete2xReward_Rewarded", "AdMob Rewarded", Switch.Rewarded)]),
        new("collect", Result, f => f.Host.Click("GetCoinButton"), 2f,
            [new("Max_MREC:LoadingScreen_SquareBanner", "MAX square banner", Switch.SquareBanner), new(null, "no MAX banner", Switch.None)]),
        new("new car by an ad", UnlockScreen, f => f.Host.Click("GetCarButton"), 0.3f,
            [new("Max_Rewarded:TryCarVideo_Rewarded", "MAX Rewarded", Switch.Rewarded)]),
        new("car boost", BoostOffer, f => f.Host.Click("BoostButton"), 0.3f,
            [new("Max_Rewarded:Car_Boost_Direct_Max_Rewarded", "MAX Rewarded", Switch.None)]),
        new("bonus mission", BonusOffer, f => f.Host.Click("BonusAdButton"), 0.3f,
            [new("Max_Rewarded:Bonus_Mission_Direct_Max_Rewarded", "MAX Rewarded", Switch.None)]),
        new("ad break", f => { Driving(f); f.Host.RunFor(1.05f); }, f => f.Host.RunFor(1f), 0.1f,
            [new("Max_Interstitial:AdBreak_Interstitial", "MAX Interstitial", Switch.None)], AdBreakOn),
    ];

    public enum Switch
    {
        None,
        All_AppOpen_Status,
        All_Banner_Status,
        All_SquareBanner_Status,
        All_Intersitial_Status,
        All_Rewarded_Status,
        Banner = All_Banner_Status,
        SquareBanner = All_SquareBanner_Status,
        Interstitial = All_Intersitial_Status,
        Rewarded = All_Rewarded_Status,
    }

    public static TheoryData<string, Switch> Walk
    {
        get
        {
            var data = new TheoryData<string, Switch>();
            foreach (CallSite site in Sites)
            {
                foreach (Switch off in new[] { Switch.None, Switch.All_AppOpen_Status, Switch.All_Banner_Status, Switch.All_SquareBanner_Status, Switch.All_Intersitial_Status, Switch.All_Rewarded_Status })
                {
                    data.Add(site.Name, off);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Walk))]
    public void Each_ad_moment_reaches_its_placement_the_network_and_its_ad_event_unless_its_master_switch_is_off(string siteName, Switch off)
    {
        CallSite site = Array.Find(Sites, s => s.Name == siteName)!;
        using var f = new GamePlayFixture(site.Saved(), ads: Quick, servedSettings: Served(site.Settings, off));
        site.Start?.Invoke(f);
        int before = site.Act is null ? 0 : AdEvents().Count;
        site.Act?.Invoke(f);
        f.Host.RunFor(site.Wait);

        List<string> events = AdEvents()[before..];
        List<string> showing = Showing();
        var expected = new List<string>();
        foreach (Placement placement in site.Placements)
        {
            bool silenced = placement.Switch != Switch.None && placement.Switch == off;
            if (placement.Event is not null && !silenced)
            {
                expected.Add(placement.Event);
            }

            string seen = "on screen: " + string.Join(", ", showing) + "; events: " + string.Join(", ", events);
            bool absent = placement.Effect.StartsWith("no ", StringComparison.Ordinal);
            string effect = absent ? placement.Effect[3..] : placement.Effect;
            Assert.True(showing.Contains(effect) == (!absent && !silenced), (absent || silenced ? "not expected " : "expected ") + effect + "; " + seen);
        }

        Assert.Equal(expected, events);
    }

    /// <summary>The built-in document (every placement of the game on, on the mediation network), the test's changes over it, the switch off, the site's own.</summary>
    private static string[] Served(string? settings, Switch off)
    {
        string allOn = AllOn.Replace("MAXBANNER", MaxBannerId, StringComparison.Ordinal).Replace("MAXINTER", MaxInterstitialId, StringComparison.Ordinal)
            .Replace("MAXREWARDED", MaxRewardedId, StringComparison.Ordinal).Replace("MAXMREC", MaxMRecId, StringComparison.Ordinal);
        var documents = new List<string> { BuiltInRemoteSettings.Document, allOn };
        if (off != Switch.None)
        {
            documents.Add("{\"Main_Control_Switch\":{\"" + off + "\":false}}");
        }

        if (settings is not null)
        {
            documents.Add(settings);
        }

        return [.. documents];
    }

    /// <summary>The ad events of the run ("Format:Label"), oldest first.</summary>
    private static List<string> AdEvents()
    {
        var events = new List<string>();
        foreach (string line in AppMatricaEvents.Client!.Events.Recent)
        {
            int at = line.IndexOf("\"event_value\":\"{\\\"", StringComparison.Ordinal);
            if (line.Contains("\"Ads_Placements\"", StringComparison.Ordinal) && at >= 0)
            {
                string pair = line[(at + 18)..line.IndexOf("\\\"}\"", at, StringComparison.Ordinal)];
                events.Add(pair.Replace("\\\":\\\"", ":", StringComparison.Ordinal));
            }
        }

        return events;
    }

    /// <summary>What the networks show: the banner, the square banner and the full-screen ad on screen.</summary>
    private static List<string> Showing()
    {
        GoogleAdMobController admob = GoogleAdMobController.Instance!;
        MaxSdk max = AdInspector.Instance!.MaxSdk!;
        var showing = new List<string>();
        if (admob.bannerView is { IsVisible: true, IsDestroyed: false })
        {
            showing.Add("AdMob banner");
        }

        if (max.IsBannerShowing(MaxBannerId))
        {
            showing.Add("MAX banner");
        }

        if (admob.SquarebannerView is { IsVisible: true, IsDestroyed: false })
        {
            showing.Add("AdMob square banner");
        }

        if (max.IsMRecShowing(MaxMRecId))
        {
            showing.Add("MAX square banner");
        }

        if (admob.Sdk!.Platform.Overlay.FullScreen.Current is { } ad)
        {
            showing.Add(ad.NetworkName + " " + ad.Kind);
        }

        return showing;
    }

    private static void Driving(GamePlayFixture f)
    {
        f.TapToPlay();
        f.Host.RunFor(0.3f);
    }

    private static void Failed(GamePlayFixture f)
    {
        Driving(f);
        GamePlayFixture.Manager.LoseSceenPanel!.SetActive(true);
        f.Host.RunFrames(1);
    }

    private static void Revive(GamePlayFixture f)
    {
        Driving(f);
        GamePlayFixture.Manager.reviveCounter = 1;
        f.Host.Engine.FindObjectOfType<FailAction>()!.PhysicsAction();
        f.Host.RunFrames(1);
    }

    /// <summary>The result screen with its controls in place, its interstitial (if any) closed.</summary>
    private static void Result(GamePlayFixture f)
    {
        Driving(f);
        ResultScreen.Open(f);
        CloseInterstitial(f, 2.5f);
    }

    private static void UnlockScreen(GamePlayFixture f)
    {
        Driving(f);
        GamePlayFixture.Data.carCounter = 2;
        GameComplete screen = ResultScreen.Open(f);
        CloseInterstitial(f, 2f);
        Assert.True(screen.CarUnlockScreen!.ActiveSelf);
    }

    private static void BoostOffer(GamePlayFixture f)
    {
        Driving(f);
        GameComplete screen = ResultScreen.Open(f);
        CloseInterstitial(f, 2.7f);
        Assert.True(screen.BoostNow!.ActiveSelf);
    }

    private static void BonusOffer(GamePlayFixture f)
    {
        Driving(f);
        GameComplete screen = ResultScreen.Open(f);
        CloseInterstitial(f, 1.5f);
        Assert.True(screen.bonusMissionDialoge!.ActiveSelf);
    }

    /// <summary>Runs <paramref name="seconds"/> of the game, closing the result interstitial when it comes, as a player would.</summary>
    private static void CloseInterstitial(GamePlayFixture f, float seconds)
    {
        FullScreenAdScreen screen = GoogleAdMobController.Instance!.Sdk!.Platform.Overlay.FullScreen;
        double end = f.Host.Engine.Clock.Time + seconds;
        while (f.Host.Engine.Clock.Time < end)
        {
            f.Host.RunFrames(1);
            screen.Dismiss();
        }

        f.Host.RunFrames(2);
    }

    private static AdInventoryOptions Quick
    {
        get
        {
            var quick = new AdFormatInventory { MinLatency = 0.1f, MaxLatency = 0.1f };
            var network = new AdNetworkInventory { Banner = quick, MediumRectangle = quick, Interstitial = quick, Rewarded = quick, AppOpen = quick };
            return new AdInventoryOptions { AdMob = network, Max = network, CloseButtonDelay = 1f, RewardedSeconds = 2f };
        }
    }

    private sealed record Placement(string? Event, string Effect, Switch Switch);

    private sealed record CallSite(string Name, Action<GamePlayFixture>? Start, Action<GamePlayFixture>? Act, float Wait, Placement[] Placements, string? Settings = null)
    {
        /// <summary>The bonus offer needs the mission before a bonus mission; every other site starts on the first mission, in the water.</summary>
        public InMemorySavedSettings Saved()
        {
            var saved = new InMemorySavedSettings();
            saved.SetInt("BrakeTutorial", 1);
            saved.SetInt("SteeringTutorial", 1);
            saved.SetInt("LevelNo", Name == "bonus mission" ? 3 : 1);
            saved.SetInt("UnlockedLevelNo", Name == "bonus mission" ? 3 : 1);
            return saved;
        }
    }
}
