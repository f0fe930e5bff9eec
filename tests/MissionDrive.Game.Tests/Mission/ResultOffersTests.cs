/*
 * Plays a mission to its finish line and follows the result screen through its timed offers. Most
 * tests start from AtHundredPercentBeforeABonusMission, which sets the save and the car's progress
 * so that both the car unlock and the bonus offer fall due. ResultScreen.Open returns as the panel
 * appears, and the tests then step time by GameComplete's own delay constants, so they follow if
 * those change.
 */
using System.Globalization;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Tests.Scenes;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Mission;

/// <summary>The result screen at 100 %: what its balance shows after the unlock screen pays, and how the unlock and bonus offers follow one another.</summary>
public sealed class ResultOffersTests
{
    private static DataManager Data => DataManager.Instance!;

    /// <summary>Finishes mission 4 (the one before a bonus mission) as its first completion, with the car's progress at 66 %.</summary>
    private static GamePlayFixture AtHundredPercentBeforeABonusMission(out GameComplete screen)
    {
        // Equal mission and unlocked numbers make this the newest mission, so finishing it counts
        // as a first completion.
        var f = new GamePlayFixture(Saved(("LevelNo", 3), ("UnlockedLevelNo", 3), ("BrakeTutorial", 1), ("Earning", 50)));
        f.TapToPlay();
        // Must be set before the screen opens, as it is the progress that this finish completes to
        // 100 %.
        Data.carCounter = 2;
        screen = ResultScreen.Open(f);
        // By now the finish has moved LevelNo on from 3 to 4, so this looks at the next mission
        // and not the one just driven.
        Assert.True(GameManager.Instance!.MissionData[Data.LevelNo].isBonusMission);
        return f;
    }

    [Fact]
    public void After_the_unlock_screen_pays_the_balance_label_counts_up_to_the_balance_and_on_to_it_again_after_a_collect()
    {
        using GamePlayFixture f = AtHundredPercentBeforeABonusMission(out GameComplete screen);
        f.Host.RunFor(GameComplete.UnlockScreenDelay + 0.1f);
        Assert.True(screen.CarUnlockScreen!.ActiveSelf);
        // The balance is already final when the unlock screen appears; the label reaches it only
        // after the count-up time.
        int paid = Data.Earning;
        Assert.True(paid > 50);
        f.Host.RunFor(GameComplete.CountUpSeconds + 0.1f);
        Assert.Equal(paid.ToString(CultureInfo.InvariantCulture), screen.EarningTxt!.Text);

        // Declined, the reward controls pay the mission again; the label follows to the new balance.
        f.Host.Click("NoThanksCarButton");
        f.Host.Click("BonusNoThanksButton");
        // The collect control slides up into place. Waiting until its height is above -1 keeps the
        // click from coming while it is still moving.
        Assert.True(f.Host.RunUntil(() => screen.GetCoin!.ActiveInHierarchy && screen.GetCoin.RectTransform!.AnchoredPosition.Y > -1f, 3f));
        f.Host.Click("GetCoinButton");
        f.Host.RunFor(GameComplete.CountUpSeconds + 0.1f);
        Assert.True(Data.Earning > paid);
        Assert.Equal(Data.Earning.ToString(CultureInfo.InvariantCulture), screen.EarningTxt.Text);
    }

    [Fact]
    public void The_bonus_offer_waits_for_the_unlock_screen_and_opens_once_the_car_is_declined()
    {
        using GamePlayFixture f = AtHundredPercentBeforeABonusMission(out GameComplete screen);
        // A full second past the time when the bonus offer would normally open, so its absence
        // shows that the unlock screen holds it back.
        f.Host.RunFor(GameComplete.BonusOfferDelay + 1f);
        Assert.True(screen.CarUnlockScreen!.ActiveSelf);
        Assert.False(screen.bonusMissionDialoge!.ActiveSelf);

        f.Host.Click("NoThanksCarButton");
        Assert.False(screen.CarUnlockScreen.ActiveSelf);
        Assert.True(screen.bonusMissionDialoge.ActiveSelf);
        Assert.True(screen.VictoryScreen!.ActiveSelf);
    }

    [Fact]
    public void Taking_the_car_leaves_the_screen_without_the_bonus_offer()
    {
        using GamePlayFixture f = AtHundredPercentBeforeABonusMission(out GameComplete screen);
        f.Host.RunFor(GameComplete.BonusOfferDelay + 0.2f);
        screen.CallBackToGetRewardedCar();
        // Long enough for a delayed bonus offer to appear if taking the car had not cancelled it.
        f.Host.RunFor(1f);
        Assert.False(screen.bonusMissionDialoge!.ActiveSelf);
        Assert.True(GameManager.Instance!.Loading!.ActiveSelf);
    }

    [Fact]
    public void The_hud_top_bar_is_hidden_behind_the_result_screen_from_its_first_frame_and_back_in_the_next_mission()
    {
        using var f = new GamePlayFixture(Saved(("BrakeTutorial", 1)));
        f.TapToPlay();
        Assert.True(f.Find("MissionBadge").ActiveInHierarchy);
        ResultScreen.Open(f);
        // Open stops before the panel's first frame, so this runs exactly that frame, and the bar
        // must already be gone after it.
        f.Host.RunFrames(1);
        Assert.False(f.Host.Find("MissionBadge")!.ActiveInHierarchy);
        Assert.False(f.Host.Find("CoinCounter")!.ActiveInHierarchy);
        f.Host.RunFor(0.6f);
        ResultScreen.CollectAndReload(f);
        f.Host.RunFrames(1);
        Assert.True(f.Find("MissionBadge").ActiveInHierarchy);
    }
}
