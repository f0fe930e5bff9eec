namespace MissionDrive.Game.Autoplay;

/// <summary>
/// How one mission went for the autopilot. <see cref="Coins"/> are those picked up on the track;
/// <see cref="RewardCoins"/> those the screens paid (the free coins and the result screen's reward);
/// <see cref="AdsShown"/> the full-screen ads that came on screen and <see cref="RewardsPaid"/> the
/// rewarded ads' rewards granted, from the end of the mission before to the end of this one.
/// </summary>
public readonly record struct AutoplayResult(int MissionIndex, bool Finished, string Outcome, double Seconds, int Coins, int CoinsOnTrack, int LivesLost, int Revivals, int RewardCoins, int AdsShown, int RewardsPaid)
{
    /// <summary>One line for the console: "mission 3: finished in 41.2 s, 28 of 44 coins, 1 lives lost, 0 revivals, 3 ads, 2 rewards, 1350 coins paid".</summary>
    public override string ToString() =>
        $"mission {MissionIndex + 1}: {(Finished ? "finished" : "not finished (" + Outcome + ")")} in {Seconds:F1} s, {Coins} of {CoinsOnTrack} coins, {LivesLost} lives lost, {Revivals} revivals, {AdsShown} ads, {RewardsPaid} rewards, {RewardCoins} coins paid";
}
