/*
 * Holds the default ad unit identifiers, with each property tagged with the network it belongs to.
 * AdMob's banner, square banner, interstitial and rewarded formats carry several identifiers each,
 * while its app-open format and the Max formats carry one. The properties are init-only, so other
 * values have to be supplied when an instance is created or copied with a "with" expression.
 */
using MissionDrive.Game.Ads.Adapters;

namespace MissionDrive.Game.Content;

/// <summary>
/// The game's own unit identifiers of both networks: the configured values of the settings tree's
/// identifier section, used until a served document supplies others.
/// </summary>
public sealed record AdUnitIdSettings
{
    /// <summary>
    /// Init-only protects the property but not the array's elements. A "with" copy shares this
    /// array unless it is replaced, and record equality compares arrays by reference, so two
    /// separately built instances with default values are not equal.
    /// </summary>
    [UnitIdSetting(AdNetwork.Admob)]
    public string[] AdmobBannerIds { get; init; } = ["ca-app-pub-7310000000000001/1000000001", "ca-app-pub-7310000000000001/1000000002", "ca-app-pub-7310000000000001/1000000003"];

    [UnitIdSetting(AdNetwork.Admob)]
    public string[] AdmobSquareBannerIds { get; init; } = ["ca-app-pub-7310000000000001/2000000001", "ca-app-pub-7310000000000001/2000000002", "ca-app-pub-7310000000000001/2000000003"];

    [UnitIdSetting(AdNetwork.Admob)]
    public string[] AdmobInterstitialIds { get; init; } = ["ca-app-pub-7310000000000001/3000000001", "ca-app-pub-7310000000000001/3000000002", "ca-app-pub-7310000000000001/3000000003"];

    [UnitIdSetting(AdNetwork.Admob)]
    public string[] AdmobRewardedIds { get; init; } = ["ca-app-pub-7310000000000001/4000000001", "ca-app-pub-7310000000000001/4000000002", "ca-app-pub-7310000000000001/4000000003"];

    [UnitIdSetting(AdNetwork.Admob)]
    public string AdmobAppOpenId { get; init; } = "ca-app-pub-7310000000000001/5000000001";

    [UnitIdSetting(AdNetwork.Max)]
    public string MaxBannerId { get; init; } = "3f1a0c2b4d5e6f70";

    [UnitIdSetting(AdNetwork.Max)]
    public string MaxInterstitialId { get; init; } = "3f1a0c2b4d5e6f71";

    [UnitIdSetting(AdNetwork.Max)]
    public string MaxRewardedId { get; init; } = "3f1a0c2b4d5e6f72";

    [UnitIdSetting(AdNetwork.Max)]
    public string MaxMRecId { get; init; } = "3f1a0c2b4d5e6f73";
}
