namespace MissionDrive.Game.Autoplay;

/// <summary>The balance, the rewarded ads seen and the rewards granted when an offer was taken up, to measure what it brought.</summary>
internal readonly record struct PaymentWatch(int MissionIndex, AutoplayOffer Offer, int Earning, int RewardedShown, int Rewards, int Multiplier)
{
    public AutoplayPayment End(int earning, int rewardedShown, int rewards) =>
        new(MissionIndex, Offer, rewardedShown > RewardedShown, rewards > Rewards, earning - Earning, Multiplier);
}
