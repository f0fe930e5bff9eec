namespace MissionDrive.Services.Mediation;

/// <summary>The events of rewarded ads: those of every full-screen format and the reward.</summary>
public sealed class MaxRewardedEvents : MaxFullScreenEvents
{
    public event Action<string, MaxReward, MaxAdInfo>? ReceivedReward;

    internal void RaiseReceivedReward(string unitId, MaxReward reward, MaxAdInfo info) => ReceivedReward?.Invoke(unitId, reward, info);
}
