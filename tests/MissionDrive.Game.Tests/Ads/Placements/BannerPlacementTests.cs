/*
 * Drives the banner and square-banner placements of RemoteValues against two simulated ad networks
 * and checks which banner ends up on screen, where it sits and which event was written. A test
 * builds a PlacementFixture from a JSON settings document, calls a Show operation, lets the host
 * run for a moment and then compares. OnScreenBanner and OnScreenSquare reduce the networks' state
 * to one short text, and they fail when both networks show a banner of that kind at once, so the
 * tests that read them also check that rule. Where an event list is compared, it is compared whole
 * and in order.
 */
using MissionDrive.Engine.Device;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Services.AdMob;
using MissionDrive.Services.Ads;
using static MissionDrive.Game.Tests.Ads.Networks.AdNetworkFixture;

namespace MissionDrive.Game.Tests.Ads.Placements;

public sealed class BannerPlacementTests
{
    /// <summary>
    /// Six scripted no-fill outcomes leave Max without a loaded banner when the placement asks,
    /// which forces the mediation banner onto its AdMob fallback.
    /// </summary>
    private static readonly (string, AdFormatKind, string) MaxBannerNeverLoads = ("Max", AdFormatKind.Banner, "no-fill, no-fill, no-fill, no-fill, no-fill, no-fill");

    /// <summary>
    /// The rows pin how the text is matched. "admob" and "TimerAd" go to the mediation banner,
    /// because the type must be exactly "Admob" to ask AdMob directly. A position the network can't
    /// use, such as "Bottom", becomes TopLeft on AdMob but TopCenter on MAX, and "bottomcenter"
    /// misses for its case alone. "CenterLeft" works on MAX yet becomes TopLeft on AdMob. The
    /// unknown size "Huge" becomes Standard.
    /// </summary>
    [Theory]
    [InlineData("Admob", "Banner", "CenterLeft", true, "AdMob TopLeft Standard", "Admob_Banner")]
    [InlineData("MAX", "Banner", "CenterLeft", true, "MAX CenterLeft", "Max_Banner")]
    [InlineData("Admob", "Banner", "Bottom", true, "AdMob TopLeft Standard", "Admob_Banner")]
    [InlineData("MAX", "Banner", "Bottom", true, "MAX TopCenter", "Max_Banner")]
    [InlineData("Admob", "Collapsible", "BottomCenter", true, "AdMob Bottom Standard collapsible bottom", "Admob_Banner")]
    [InlineData("MAX", "Collapsible", "TopRight", true, "MAX TopRight", "Max_Banner")]
    [InlineData("TimerAd", "Smart", "Center", true, "MAX Center", "Max_Banner")]
    [InlineData("MAX", "Adaptive", "Center", false, "AdMob Center AnchoredAdaptive full width", "Max_Banner")]
    [InlineData("admob", "Smart", "TopCenter", false, "AdMob Top Smart", "Max_Banner")]
    [InlineData("Admob", "Huge", "BottomRight", true, "AdMob BottomRight Standard", "Admob_Banner")]
    [InlineData("MAX", "Banner", "bottomcenter", true, "MAX TopCenter", "Max_Banner")]
    public void A_banner_placement_is_placed_by_its_record_on_the_network_its_type_and_the_mediation_banner_choose(
        string type, string size, string position, bool maxLoads, string expected, string format)
    {
        // The constructor serves this document and starts the networks before it returns, so the
        // load script has to be passed here rather than set up afterwards.
        using var f = new PlacementFixture(
            """{"Banner":{"GamePlay_Banner":{"AdStatus":true,"AdType":""" + Quoted(type) + ""","AdSize":""" + Quoted(size) + ""","BannerPosition":""" + Quoted(position) + "}}}",
            maxLoads ? [] : [MaxBannerNeverLoads]);
        // Confirms that the script had its effect; without this check a fallback row could not be
        // told from a wrong choice of network.
        Assert.Equal(maxLoads, f.Net.Max.BannerLoaded);

        f.Remote.Show_GamePlay_Banner_Ad();
        f.Net.Host.RunFor(0.5f);

        Assert.Equal(expected, OnScreenBanner(f));
        // The event names the network that was asked, not the one that showed: the row with MAX,
        // Adaptive and no loaded Max banner shows AdMob but still reports Max_Banner.
        Assert.Equal([format + ":GamePlay_Banner"], f.AdEvents());
        // A fallback is a row that reports Max_Banner yet expects an AdMob banner. Rows that ask
        // AdMob directly also expect AdMob, but report Admob_Banner and so must log no fallback
        // line.
        bool fellBack = format == "Max_Banner" && expected.StartsWith("AdMob", StringComparison.Ordinal);
        Assert.Equal(fellBack ? 1 : 0, f.Net.LogCount(RemoteValues.MaxBannerFallbackLine));

        // The mediation banner ignores the size text: only an AdMob mapping touches the collapsible request.
        Assert.Equal(expected.Contains("collapsible", StringComparison.Ordinal), f.Remote.Collapsible_Banner);
    }

    /// <summary>
    /// Square banners fall to TopLeft on both networks, unlike the MAX banner's TopCenter. With
    /// "TimerAd" or "Max" the request goes to MAX and the position is ignored: "BottomRight" and
    /// "Center" both give TopLeft.
    /// </summary>
    [Theory]
    [InlineData("Admob", "CenterRight", "AdMob TopLeft", "Admob_SquareBanner")]
    [InlineData("Admob", "BottomCenter", "AdMob Bottom", "Admob_SquareBanner")]
    [InlineData("MAX", "CenterRight", "MAX CenterRight", "Max_MREC")]
    [InlineData("MAX", "Nowhere", "MAX TopLeft", "Max_MREC")]
    [InlineData("TimerAd", "BottomRight", "MAX TopLeft", "Max_MREC")]
    [InlineData("Max", "Center", "MAX TopLeft", "Max_MREC")]
    public void A_square_banner_placement_is_placed_by_its_record_and_any_type_but_the_two_networks_sits_top_left(string type, string position, string expected, string format)
    {
        // The position key is spelled SqaureBannerPosition in the record, and the literal has to
        // match it for the position rows to mean anything.
        using var f = new PlacementFixture("""{"SquareBanner":{"Gameplay_SquareBanner":{"AdStatus":true,"AdType":""" + Quoted(type) + ""","SqaureBannerPosition":""" + Quoted(position) + "}}}");

        f.Remote.Show_Gameplay_SquareBanner_Ad();
        f.Net.Host.RunFor(0.5f);

        Assert.Equal(expected, OnScreenSquare(f));
        Assert.Equal([format + ":Gameplay_SquareBanner"], f.AdEvents());
    }

    [Fact]
    public void Each_banner_placement_takes_the_banner_of_its_kind_down_on_both_networks_before_asking_for_its_own()
    {
        using var f = new PlacementFixture("""
            {"Banner":{"GamePlay_Banner":{"AdStatus":true,"AdType":"MAX","AdSize":"Banner","BannerPosition":"BottomCenter"},
                       "GameComplete_Banner":{"AdStatus":true,"AdType":"Admob","AdSize":"Banner","BannerPosition":"TopCenter"},
                       "GameFail_Banner":{"AdStatus":true,"AdType":"Admob","AdSize":"Smart","BannerPosition":"BottomLeft"}},
             "SquareBanner":{"LoadingScreen_SquareBanner":{"AdStatus":true,"AdType":"Admob","SqaureBannerPosition":"Center"},
                             "Gameplay_SquareBanner":{"AdStatus":true,"AdType":"MAX","SqaureBannerPosition":"BottomRight"}}}
            """);

        // The order of calls matters: MAX to AdMob tests the change of network, and the AdMob to
        // AdMob step after it tests replacement within one network.
        f.Remote.Show_GamePlay_Banner_Ad();
        f.Net.Host.RunFor(0.5f);
        Assert.Equal("MAX BottomCenter", OnScreenBanner(f));

        f.Remote.Show_GameComplete_Banner_Ad();
        f.Net.Host.RunFor(0.5f);
        Assert.Equal("AdMob Top Standard", OnScreenBanner(f));
        // Keeps the current view, because the next placement puts another in the bannerView
        // property and the old one could then no longer be examined.
        AdMobBannerView first = f.Net.Admob.bannerView!;

        f.Remote.Show_GameFail_Banner_Ad();
        f.Net.Host.RunFor(0.5f);
        // The replaced AdMob view must be destroyed, not merely hidden; OnScreenBanner alone would
        // accept either.
        Assert.True(first.IsDestroyed);
        Assert.Equal("AdMob BottomLeft Smart", OnScreenBanner(f));

        f.Remote.Show_LoadingScreen_SquareBanner_Ad();
        f.Net.Host.RunFor(0.5f);
        f.Remote.Show_Gameplay_SquareBanner_Ad();
        f.Net.Host.RunFor(0.5f);
        Assert.Equal("MAX BottomRight", OnScreenSquare(f));

        // Banners and square banners are taken down by separate operations, so both are needed to
        // clear the screen.
        f.Remote.Hide_All_Banner_Ad();
        f.Remote.Hide_All_SquareBanner_Ad();
        f.Net.Host.RunFor(0.2f);
        Assert.Equal(("none", "none"), (OnScreenBanner(f), OnScreenSquare(f)));
        // Five placements give five events in call order; the two hide operations add none.
        Assert.Equal(
            ["Max_Banner:GamePlay_Banner", "Admob_Banner:GameComplete_Banner", "Admob_Banner:GameFail_Banner", "Admob_SquareBanner:LoadingScreen_SquareBanner", "Max_MREC:Gameplay_SquareBanner"],
            f.AdEvents());
    }

    /// <summary>
    /// The first two rows refuse by the main switch and by the placement's own record. The empty
    /// document changes nothing, so the placement goes through and shows that the refusals cause
    /// the difference.
    /// </summary>
    [Theory]
    [InlineData("""{"Main_Control_Switch":{"All_SquareBanner_Status":false}}""", false)]
    [InlineData("""{"SquareBanner":{"Gameplay_SquareBanner":{"AdStatus":false}}}""", false)]
    [InlineData("{}", true)]
    public void A_refused_square_banner_leaves_the_one_on_screen_until_a_hide_operation_runs(string refusal, bool shown)
    {
        using var f = new PlacementFixture("""{"SquareBanner":{"LoadingScreen_SquareBanner":{"AdStatus":true,"AdType":"MAX","SqaureBannerPosition":"Center"},"Gameplay_SquareBanner":{"AdStatus":true,"AdType":"MAX","SqaureBannerPosition":"BottomRight"}}}""");
        f.Remote.Show_LoadingScreen_SquareBanner_Ad();
        f.Net.Host.RunFor(0.5f);

        // Served after the first square banner is up. A later document changes only the fields it
        // names, so the rest of the Gameplay_SquareBanner record stays in force.
        f.Net.Serve(refusal);
        f.Remote.Show_Gameplay_SquareBanner_Ad();
        f.Net.Host.RunFor(0.5f);

        // A refused call must stop before it hides anything: the old banner stays at Center and
        // the event count stays at 1, against BottomRight and 2 when it is allowed.
        Assert.Equal(shown ? "MAX BottomRight" : "MAX Center", OnScreenSquare(f));
        Assert.Equal(shown ? 2 : 1, f.AdEvents().Count);
        f.Remote.Hide_All_SquareBanner_Ad();
        Assert.Equal("none", OnScreenSquare(f));
    }

    [Fact]
    public void With_too_little_free_memory_a_banner_placement_changes_nothing_and_reports_nothing()
    {
        using var f = new PlacementFixture("""{"Banner":{"GamePlay_Banner":{"AdStatus":true,"AdType":"Admob","AdSize":"Banner","BannerPosition":"TopLeft"},"GameFail_Banner":{"AdStatus":true,"AdType":"Admob","AdSize":"Banner","BannerPosition":"BottomRight"}}}""");
        f.Remote.Show_GamePlay_Banner_Ad();
        f.Net.Host.RunFor(0.5f);

        // Memory drops only after the first banner is up, so the test can see that the refused
        // call neither removes that banner nor replaces it.
        f.Device.Memory = MemoryInfo.FromMegabytes(8192, 299);
        f.Remote.Show_GameFail_Banner_Ad();
        f.Net.Host.RunFor(0.5f);

        Assert.Equal("AdMob TopLeft Standard", OnScreenBanner(f));
        Assert.Equal(["Admob_Banner:GamePlay_Banner"], f.AdEvents());
    }

    [Fact]
    public void The_ad_break_panel_banners_read_their_own_fields_and_report_their_fixed_names()
    {
        // Both panel banners live in the AdBreak_Interstitial record under keys of their own, such
        // as BannerAdSize instead of AdSize. The different networks and positions would expose a
        // mix-up between the two sets.
        using var f = new PlacementFixture("""
            {"AdBreak_Interstitial":{"AdBreakBanner":true,"AdBreakBannerType":"Admob","BannerAdSize":"Adaptive","BannerPosition":"BottomCenter",
                                     "AdBreakSquareBanner":true,"AdBreakSqaureBannerType":"MAX","SquareBannerPosition":"CenterLeft"}}
            """);

        f.Remote.Show_AdBreak_Banner_Ad();
        f.Remote.Show_AdBreakPanel_SquareBanner_Ad();
        f.Net.Host.RunFor(0.5f);

        Assert.Equal(("AdMob Bottom AnchoredAdaptive full width", "MAX CenterLeft"), (OnScreenBanner(f), OnScreenSquare(f)));
        // These two labels appear nowhere in the served document; the operations supply them.
        Assert.Equal(["Admob_Banner:AdBreak_Banner", "Max_MREC:AdBreakPanel_SquareBanner"], f.AdEvents());
    }

    /// <summary>
    /// Adds the quotes that a single-line raw string literal cannot have at its edges. It escapes
    /// nothing, so the text must not contain quotes or backslashes.
    /// </summary>
    private static string Quoted(string text) => "\"" + text + "\"";

    /// <summary>The one banner on screen, as the networks hold it: "AdMob Bottom Standard" or "MAX TopCenter", "none" without one.</summary>
    private static string OnScreenBanner(PlacementFixture f)
    {
        AdMobBannerView? admob = f.Net.Admob.bannerView;
        // The pattern is also false for a null view, which is why the code below may use admob
        // without a further null check.
        bool admobShows = admob is { IsVisible: true, IsDestroyed: false };
        bool maxShows = f.Net.MaxSdk.IsBannerShowing(MaxBannerId);
        Assert.False(admobShows && maxShows, "two banners on screen");
        if (admobShows)
        {
            // The collapsible edge is read from the last request's extras, giving for example
            // "AdMob Bottom Standard collapsible bottom". Without that key nothing is appended.
            string collapsible = admob!.LastRequest!.Extras.TryGetValue("collapsible", out string? edge) ? " collapsible " + edge : string.Empty;
            string width = admob.Size is { Kind: AdMobAdSizeKind.AnchoredAdaptive, Width: AdMobAdSize.FullWidth } ? " full width" : string.Empty;
            return "AdMob " + admob.Position + " " + admob.Size.Kind + width + collapsible;
        }

        // The MAX text carries only the anchor, so expected values for MAX say nothing about size.
        return maxShows ? "MAX " + f.Net.MaxSdk.BannerAnchor(MaxBannerId) : "none";
    }

    /// <summary>
    /// Square counterpart of OnScreenBanner. Size is left out of the text because it is asserted
    /// instead: an AdMob square banner must be a medium rectangle.
    /// </summary>
    private static string OnScreenSquare(PlacementFixture f)
    {
        AdMobBannerView? admob = f.Net.Admob.SquarebannerView;
        bool admobShows = admob is { IsVisible: true, IsDestroyed: false };
        bool maxShows = f.Net.MaxSdk.IsMRecShowing(MaxMRecId);
        Assert.False(admobShows && maxShows, "two square banners on screen");
        if (admobShows)
        {
            Assert.True(admob!.Size.IsMediumRectangle);
            return "AdMob " + admob.Position;
        }

        return maxShows ? "MAX " + f.Net.MaxSdk.MRecAnchor(MaxMRecId) : "none";
    }
}
