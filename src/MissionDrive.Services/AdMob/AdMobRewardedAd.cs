using MissionDrive.Services.Ads;

namespace MissionDrive.Services.AdMob;

/// <summary>A loaded rewarded ad: the reward-earned notification passed to <see cref="Show"/> comes when it has played to its end.</summary>
public sealed class AdMobRewardedAd : AdMobFullScreenAd
{
    private Action<AdMobReward>? earned;

    internal AdMobRewardedAd(AdMobSdk sdk, string unitId, AdDraw draw)
        : base(sdk, AdFormatKind.Rewarded, unitId, draw)
    {
    }

    public override FullScreenAdKind Kind => FullScreenAdKind.Rewarded;

    /// <summary>What the ad unit grants.</summary>
    public AdMobReward Reward { get; } = new("Reward", 1d);

    public void Show(Action<AdMobReward> userEarnedReward)
    {
        earned = userEarnedReward;
        Present();
    }

    private protected override void RewardEarned()
    {
        Sdk.Record("rewarded reward earned");
        Action<AdMobReward>? notify = earned;
        earned = null;
        if (notify is not null)
        {
            Sdk.Deliver(() => notify(Reward));
        }
    }
}
