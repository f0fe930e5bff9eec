using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Menus;

/// <summary>
/// The coin shop: six packs of 2500 coins times their number. No payment exists in this build, so
/// a pack is added at once and the panel says the packs are free.
/// </summary>
public sealed class Shop : Component
{
    public const int CoinsPerPackNumber = 2500;
    public const int PackCount = 6;

    /// <summary>The balance shown on the panel itself, over which the coin counter of the mission is dimmed.</summary>
    public TextLabel? BalanceText;

    private int earning;

    public void CoinPackPurchase(int PackNo)
    {
        // A pack that does not exist adds nothing: adding the previous pack again would give coins nobody bought.
        if (PackNo < 1 || PackNo > PackCount)
        {
            Engine.Log.Warning($"Coin pack {PackNo} does not exist (packs are 1 to {PackCount}); nothing added.");
            return;
        }

        earning = PackNo * CoinsPerPackNumber;
        DataManager data = DataManager.Instance!;
        data.SetEarning(earning);
        if (GameManager.Instance?.earningTxt is { } counter)
        {
            counter.Text = data.Earning.ToString();
        }

        ShowBalance();
    }

    protected override void OnEnabled() => ShowBalance();

    private void ShowBalance()
    {
        if (BalanceText is not null && DataManager.Instance is { } data)
        {
            BalanceText.Text = data.Earning.ToString();
        }
    }
}
