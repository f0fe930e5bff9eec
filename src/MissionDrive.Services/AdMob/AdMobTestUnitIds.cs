namespace MissionDrive.Services.AdMob;

/// <summary>The network's published test ad units, by format; the medium rectangle uses the banner's.</summary>
public sealed record AdMobTestUnitIds
{
    public string Banner { get; init; } = "ca-app-pub-3940256099942544/6300978111";

    public string AdaptiveBanner { get; init; } = "ca-app-pub-3940256099942544/9214589741";

    public string Interstitial { get; init; } = "ca-app-pub-3940256099942544/1033173712";

    public string Rewarded { get; init; } = "ca-app-pub-3940256099942544/5224354917";

    public string AppOpen { get; init; } = "ca-app-pub-3940256099942544/9257395921";
}
