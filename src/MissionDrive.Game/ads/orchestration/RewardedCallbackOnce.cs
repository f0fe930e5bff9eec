namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>
/// One rewarded request's reward: handed to the adapters in place of the screen's callback, it
/// runs that callback at most once. A request the mediation adapter hands on to AdMob leaves the
/// callback stored with both, so a later reward of either pays nothing more.
/// </summary>
public sealed class RewardedCallbackOnce
{
    private readonly RemoteValues owner;
    private Action? callback;

    public RewardedCallbackOnce(Action callback, RemoteValues owner)
    {
        this.callback = callback;
        this.owner = owner;
    }

    /// <summary>True once the reward has been granted.</summary>
    public bool Granted => callback is null;

    public void Grant()
    {
        Action? reward = callback;
        if (reward is null)
        {
            return;
        }

        callback = null;
        owner.RewardsGranted++;
        reward();
    }
}
