/*
 * Drives the settings panel, the coin shop and the developer panel's test ads by clicking their
 * buttons, then compares the screen, the live managers and the saved settings. Two balances are
 * kept apart: Earning, which the shop raises, and the separate counter of CurrencyManager, which
 * the test ads raise. MenuFixture takes the saved values before the menus start, so a test passes
 * its starting state to the constructor. WatchToTheEnd has to follow a rewarded ad, because the
 * app is suspended while it plays.
 */
using MissionDrive.Engine.Device;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Scenes;
using MissionDrive.Services.Ads;

namespace MissionDrive.Game.Tests.Menus;

public sealed class SettingsAndShopTests
{
    [Fact]
    public void Settings_show_the_saved_switches_nearly_stop_the_clock_and_save_on_closing()
    {
        // FirstRunInGame = 1 keeps the first start from turning both settings on.
        using var f = new MenuFixture(new Dictionary<string, int> { ["FirstRunInGame"] = 1, ["Sound"] = 0, ["Vibration"] = 1 });
        f.Click("SettingsButton");

        Assert.True(SettingsPanelBuilder.OffLook.IsShownBy(f.Component<Image>("MusicSwitch")));
        Assert.True(SettingsPanelBuilder.OnLook.IsShownBy(f.Component<Image>("VibrationSwitch")));
        Assert.Equal(0f, MenuFixture.Manager.GameMusic!.Volume);
        Assert.True(MenuFixture.Manager.IsVibrate);
        Assert.Equal(Setting.OpenTimeScale, f.Host.TimeScale);

        f.Click("MusicSwitch");
        Assert.Equal(1f, MenuFixture.Manager.GameMusic.Volume);
        // The second click returns the music to off, so its saved value is 0 before and after
        // closing. Vibration is the switch that shows the difference.
        f.Click("MusicSwitch");
        f.Click("VibrationSwitch");
        Assert.True(SettingsPanelBuilder.OffLook.IsShownBy(f.Component<Image>("VibrationSwitch")));
        // Vibration already looks off but is still saved as 1: the switches act at once and are
        // stored only by the Done button.
        Assert.Equal((0, 1), (f.Settings.GetInt("Sound"), f.Settings.GetInt("Vibration")));

        f.Click("SettingsDoneButton");
        Assert.Equal(1f, f.Host.TimeScale);
        Assert.Equal((0, 0), (f.Settings.GetInt("Sound"), f.Settings.GetInt("Vibration")));
        Assert.True(f.IsShown("TapToPlay"));

        var device = (FakeDeviceServices)f.Host.Device;
        // With vibration switched off the request must not reach the device.
        MenuFixture.Manager.DoVibration();
        Assert.Equal(0, device.VibrationCount);
    }

    /// <summary>
    /// A pack is worth its number times 2500, so pack 4 gives 10000 on top of the 40 saved coins.
    /// </summary>
    [Theory]
    [InlineData(1, 2500)]
    [InlineData(4, 10000)]
    [InlineData(6, 15000)]
    public void A_pack_adds_its_coins_at_once_and_shows_the_balance(int pack, int coins)
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["Earning"] = 40 });
        f.Click("ShopButton");
        Assert.Equal("40", f.Component<TextLabel>("ShopBalanceText").Text);
        Assert.Contains("free", f.Component<TextLabel>("ShopFreeNote").Text, StringComparison.Ordinal);

        f.Click(ShopBuilder.PackButtonName(pack));

        Assert.Equal(40 + coins, MenuFixture.Data.Earning);
        Assert.Equal(40 + coins, f.Settings.GetInt("Earning"));
        Assert.Equal((40 + coins).ToString(), MenuFixture.Manager.earningTxt!.Text);
        Assert.Equal((40 + coins).ToString(), f.Component<TextLabel>("ShopBalanceText").Text);
        f.Click("ShopCloseButton");
        Assert.True(f.IsShown("TapToPlay"));
    }

    /// <summary>
    /// 0 and 7 lie just outside the packs 1 to 6.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(-3)]
    public void A_pack_that_does_not_exist_adds_nothing_not_even_the_last_pack_again(int pack)
    {
        using var f = new MenuFixture();
        f.Click("ShopButton");
        // A real purchase comes first, so that a pack remembered from it would show: a repeat
        // would make 10000 instead of 5000.
        f.Click(ShopBuilder.PackButtonName(2));
        Shop shop = f.Component<Shop>("ShopPanel");

        shop.CoinPackPurchase(pack);

        Assert.Equal(5000, MenuFixture.Data.Earning);
        Assert.Equal(1, f.LogCount($"Coin pack {pack} does not exist"));
    }

    [Fact]
    public void The_separate_counter_starts_from_its_saved_value_and_each_test_rewarded_ad_adds_ten()
    {
        var publisher = new GameSettings { AdInventory = new AdInventoryOptions { CloseButtonDelay = 0.5f, RewardedSeconds = 1f } };
        using var f = new MenuFixture(new Dictionary<string, int> { [CurrencyManager.TotalEarningKey] = 30 }, publisher: publisher);
        f.Host.TapButton(DeveloperPanelToggle.ButtonName);
        Assert.Equal("30", f.Component<TextLabel>("TotalEarningText").Text);

        f.Click("TestRewardMaxButton");
        WatchToTheEnd(f);

        // The network loads its next rewarded ad first.
        f.Host.RunFor(2f);
        f.Click("TestRewardAdmobButton");
        WatchToTheEnd(f);

        // 30 saved plus two rewards of 10. The shop's balance below must stay at 0.
        Assert.Equal(50, f.Settings.GetInt(CurrencyManager.TotalEarningKey));
        Assert.Equal("50", f.Component<TextLabel>("TotalEarningText").Text);
        Assert.Equal(0, MenuFixture.Data.Earning);

        // A second counter in the scene gives way to the first.
        var second = f.Host.Engine.CreateObject("SecondCounter").AddComponent<CurrencyManager>();
        f.Host.RunFrames(1);
        Assert.True(second.IsDestroyed);
        Assert.NotSame(second, CurrencyManager.Instance);
    }

    /// <summary>Lets the rewarded ad play past its reward, closing it if it waits to be closed.</summary>
    private static void WatchToTheEnd(MenuFixture f)
    {
        // Stops waiting when the ad has closed by itself or offers its close button, whichever
        // comes first.
        Assert.True(f.Host.RunUntil(() => !f.Host.Engine.App.IsSuspended || f.IsShown("AdCloseButton"), 3f));
        while (f.IsShown("AdCloseButton") || f.IsShown("AdConfirmCloseButton"))
        {
            // Closing can ask for confirmation, and that button goes first when it is shown. The
            // loop goes on until neither button is left.
            f.Host.Click(f.IsShown("AdConfirmCloseButton") ? "AdConfirmCloseButton" : "AdCloseButton");
        }

        f.Host.RunFor(0.2f);
        Assert.False(f.Host.Engine.App.IsSuspended);
    }
}
