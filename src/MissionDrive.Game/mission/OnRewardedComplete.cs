using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Menus;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The reward dispatch of "GamePlay": grants whatever reward the store marks as pending, from the
/// flags alone, by running the requesting screen's reward callback. The ordinary path does not pass
/// here (the ad adapter runs each screen's own callback); the scene binds <see cref="GiveReward"/>
/// to the ad inspector's "Give pending reward" control, for testers. A reward that was already
/// paid through the adapter is paid a second time by it, as the dispatch is meant to do.
/// </summary>
/// <remarks>
/// A flag marked before this scene was loaded belongs to a screen that is gone with the earlier
/// scene, and another screen of the same kind now stands in <c>instance</c>: it is cleared without
/// a reward (and logged) rather than paid to a screen that never asked.
/// </remarks>
public sealed class OnRewardedComplete : Component
{
    public static OnRewardedComplete? instance;

    private int requestsBeforeScene;

    /// <summary>Clears each pending flag in a fixed order, running its screen's callback, then the free-cash gate.</summary>
    public void GiveReward()
    {
        if (IsDestroyed || DataManager.Instance is not { } data || data.FreeCash != 1)
        {
            return;
        }

        bool ofThisScene = data.RewardRequests > requestsBeforeScene;
        GameComplete? result = Alive(GameComplete.instance, ofThisScene);
        GameManager? manager = Alive(GameManager.Instance, ofThisScene);
        if (data.DoubleReward == 1)
        {
            data.DoubleReward = 0;
            Run(result, nameof(DataManager.DoubleReward))?.CallBackToGetDoubleCoins();
        }

        if (data.SkipLevel == 1)
        {
            data.SkipLevel = 0;
            Run(manager, nameof(DataManager.SkipLevel))?.callBackToSkipMission();
        }

        if (data.GetRewardedCar == 1)
        {
            data.GetRewardedCar = 0;
            Run(result, nameof(DataManager.GetRewardedCar))?.CallBackToGetRewardedCar();
        }

        if (data.BoostCar == 1)
        {
            data.BoostCar = 0;
            Run(result, nameof(DataManager.BoostCar))?.CarBoostAdCallBack();
        }

        if (data.BonusMission == 1)
        {
            data.BonusMission = 0;
            Run(result, nameof(DataManager.BonusMission))?.BonusMissionCallBack();
        }

        if (data.ReviveAd == 1)
        {
            data.ReviveAd = 0;
            Run(Alive(manager?.ReviveScreen?.GetComponent<Revive>(), ofThisScene), nameof(DataManager.ReviveAd))?.CallBackToReviveAd();
        }

        if (data.EarningOnAd == 1)
        {
            data.EarningOnAd = 0;
            Run(manager, nameof(DataManager.EarningOnAd))?.CallBackFreeCash();
        }

        if (data.unlockMissionAd == 1)
        {
            data.unlockMissionAd = 0;
            Run(Alive(MissionSelection.instance, ofThisScene), nameof(DataManager.unlockMissionAd))?.CallBackToUnlockMisson();
        }

        data.SetFreeCash(0);
    }

    protected override void OnCreated()
    {
        if (!IsLive(instance))
        {
            instance = this;
        }

        requestsBeforeScene = DataManager.Instance?.RewardRequests ?? 0;
    }

    private static T? Alive<T>(T? screen, bool ofThisScene)
        where T : Component => ofThisScene && IsLive(screen) ? screen : null;

    private T? Run<T>(T? screen, string flag)
        where T : Component
    {
        if (screen is null)
        {
            Engine.Log.Info("Pending reward " + flag + ": the screen that asked for it is gone; cleared without a reward.");
        }

        return screen;
    }
}
