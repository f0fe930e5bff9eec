using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Adapters;

namespace MissionDrive.Game.Menus;

/// <summary>
/// A coin counter of its own, apart from the player's balance, with two developer buttons that ask
/// one ad network each for a rewarded ad whose reward adds <see cref="TestReward"/> to it. It lives
/// on the developer panel, where players do not come across it.
/// </summary>
public sealed class CurrencyManager : Component
{
    public const string TotalEarningKey = "TotalEarning";
    public const int TestReward = 10;

    public static CurrencyManager? Instance;

    public TextLabel? CurrencyText;
    public MaxMediationController? MAXManager;
    public GoogleAdMobController? AdmobManager;

    private Action? testReward;

    public void UpdateCurrencyAmount(int Amount)
    {
        int total = Engine.Settings.GetInt(TotalEarningKey) + Amount;
        Engine.Settings.SetInt(TotalEarningKey, total);
        Show(total);
    }

    public void TestRewardedCallMAX()
    {
        if (MAXManager is null)
        {
            Engine.Log.Warning("Test reward: no mediation adapter in this scene.");
            return;
        }

        MAXManager.ShowRewardedAd(TestRewardCallback());
    }

    public void TestRewardedCallAdmob()
    {
        if (AdmobManager is null)
        {
            Engine.Log.Warning("Test reward: no AdMob adapter in this scene.");
            return;
        }

        AdmobManager.ShowRewardedAd(TestRewardCallback());
    }

    protected override void OnCreated()
    {
        if (IsLive(Instance) && Instance != this)
        {
            Engine.Destroy(GameObject);
            return;
        }

        Instance = this;
    }

    protected override void OnFirstFrame() => Show(Engine.Settings.GetInt(TotalEarningKey));

    private Action TestRewardCallback() => testReward ??= () => UpdateCurrencyAmount(TestReward);

    private void Show(int total)
    {
        if (CurrencyText is not null)
        {
            CurrencyText.Text = total.ToString();
        }
    }
}
