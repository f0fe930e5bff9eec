/*
 * Tests the screen shown after a finished mission: collecting the reward, multiplying it with the
 * sweeping pointer, the bonus mission offer and the way back into the game. ResultScreen opens it
 * on a mission started from preset saved settings, and the mission reward in these tests is 300
 * coins. Asking for an ad reward and receiving it are separate steps, so the tests call the
 * callbacks themselves, also twice, late or after the screen is gone. A reward must be paid once
 * at most. Data and GameManager.Instance are static, and a reload replaces the GameManager.
 */
using MissionDrive.Engine;
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Device;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using MissionDrive.Game.Tests.Scenes;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Mission;

public sealed class GameCompleteTests
{
    private static DataManager Data => DataManager.Instance!;

    [Fact]
    public void Collecting_from_1000_saves_1300_at_once_counts_up_for_1_5_s_then_reloads_behind_the_loading_panel()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 1000)));
        f.TapToPlay();
        GameComplete screen = ResultScreen.Open(f);
        f.Host.RunFrames(1);
        Assert.Equal("1000", screen.EarningTxt!.Text);
        Assert.True(screen.DoubleReward!.ActiveSelf);
        Assert.False(screen.GetCoin!.ActiveSelf);

        f.Host.RunFor(0.55f);
        Assert.True(screen.GetCoin.ActiveSelf);
        Assert.Equal("300", screen.getCoinText!.Text);
        // Caught while still sliding up from below; it rests at 0 in the check 0.8 s later.
        Assert.True(screen.GetCoin.RectTransform!.AnchoredPosition.Y < -50f);
        f.Host.RunFor(0.8f);
        Assert.Equal(0f, screen.GetCoin.RectTransform.AnchoredPosition.Y, 1);
        Assert.Equal(1f, screen.DoubleReward.Transform.LocalScale.X, 3);

        // Taken before the click, so the reload can be told from the loads that brought the game
        // here.
        int loads = f.Host.Engine.Scenes.LoadCount;
        f.Host.Click("GetCoinButton");
        // The full sum is stored by the click itself; the count-up that follows only changes the
        // label.
        Assert.Equal((1300, 1300), (Data.Earning, f.Saved.GetInt("Earning")));
        Assert.True(screen.CoinsAnimations!.ActiveSelf);
        // Halfway through the 1.5 s count, so the label must lie strictly between the old and the
        // new sum.
        f.Host.RunFor(0.75f);
        Assert.InRange(int.Parse(screen.EarningTxt.Text), 1001, 1299);

        // Collect again during the count-up, and a multiplied reward arriving late: nothing more is paid.
        f.Host.Click("GetCoinButton");
        screen.GetCoins();
        screen.CallBackToGetDoubleCoins();
        Assert.Equal((1300, 300), (Data.Earning, Data.LevelEarn));

        f.Host.RunFor(0.8f);
        Assert.Equal("1300", screen.EarningTxt.Text);
        Assert.True(GameManager.Instance!.Loading!.ActiveSelf);
        // The panel comes up first and the reload follows later, so no load may have been counted
        // yet.
        Assert.Equal(loads, f.Host.Engine.Scenes.LoadCount);
        Assert.True(f.Host.RunUntil(() => f.Host.Engine.Scenes.LoadCount > loads, 4.5f));
        f.Host.RunFrames(2);
        // Reads the instance anew, because the reload has replaced the GameManager; its label has
        // to start from the saved sum.
        Assert.Equal("1300", GameManager.Instance!.earningTxt!.Text);
        Assert.Equal(1300, f.Saved.GetInt("Earning"));
    }

    /// <summary>Seconds into the sweep, the segment the pointer is on, its multiplier.</summary>
    public static TheoryData<float, int, int> Segments => new()
    {
        { 0.15f, 0, 2 }, { 0.45f, 1, 3 }, { 0.75f, 2, 4 }, { 1.05f, 3, 5 }, { 1.35f, 4, 4 }, { 1.65f, 5, 3 }, { 1.95f, 6, 2 },
        { 2.55f, 5, 3 }, { 3.15f, 3, 5 }, { 4.05f, 0, 2 }, { 4.35f, 0, 2 },
    };

    /// <summary>
    /// The pointer spends 0.3 s on each of the seven segments and then goes back the same way. At
    /// 2.55 s it is 0.45 s into the return and so on segment 5; at 4.35 s it has begun a second
    /// sweep and is on segment 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Segments))]
    public void The_multiplied_reward_pays_the_segment_the_pointer_is_on_when_tapped(float seconds, int segment, int multiplier)
    {
        using var f = new GamePlayFixture(Saved(("Earning", 1000)));
        f.TapToPlay();
        GameComplete screen = ResultScreen.Open(f);
        f.Host.RunFor(seconds);

        RewardCalculations bar = screen.rewardCalculate!;
        // Listed in the order the pointer meets them, 2 3 4 5 4 3 2, so that an index here is a
        // segment number.
        TextLabel[] labels = [bar.doubleTxt!, bar.tripleTxt!, bar.fourthTxt!, bar.FifthTxt!, bar.fourthTxtRepeat!, bar.tripleTxtRepeat!, bar.doubleTxtRepeat!];
        Assert.Equal(RewardCalculations.Highlight, labels[segment].Color);
        // The segment just left must have lost its highlight; the two end segments have one
        // neighbour only.
        foreach (int neighbour in new[] { segment - 1, segment + 1 })
        {
            if (neighbour is >= 0 and < 7)
            {
                Assert.Equal(Color4.White, labels[neighbour].Color);
            }
        }

        Assert.Equal((300 * multiplier).ToString(), screen.doubleRewardText!.Text);
        var pointer = bar.GetComponent<Animator>()!;
        // The pointer moves around the centre of the bar, so adding 350 makes positions count from
        // 0 and gives each segment 100 units.
        float pointerX = bar.GameObject.RectTransform!.AnchoredPosition.X + 350f;
        Assert.InRange(pointerX, segment * 100f, (segment + 1) * 100f);

        f.Host.Click("DoubleRewardButton");
        Assert.Equal((multiplier, 1, 1), (screen.RequestedMultiplier, Data.DoubleReward, f.Saved.GetInt("FreeCash")));
        // Longer than the pointer stays on one segment, so the payment has to use the multiplier
        // fixed at the tap.
        f.Host.RunFor(0.4f);
        screen.CallBackToGetDoubleCoins();
        // With multiplier 5, for example, 1500 is paid: the saved sum is 2500 and the mission's
        // earnings 1500.
        Assert.Equal((1000 + (300 * multiplier), 300 * multiplier), (f.Saved.GetInt("Earning"), Data.LevelEarn));
        Assert.False(pointer.Enabled);
        Assert.False(screen.VictoryScreen!.Transform.GetChild(2).GameObject.GetComponent<Button>()!.Interactable);

        // A second delivery of the reward (the dispatcher's) pays nothing more.
        screen.CallBackToGetDoubleCoins();
        Assert.Equal(1000 + (300 * multiplier), Data.Earning);
        f.Host.RunFor(1.6f);
        Assert.Equal((1000 + (300 * multiplier)).ToString(), screen.EarningTxt!.Text);
        Assert.True(GameManager.Instance!.Loading!.ActiveSelf);
    }

    [Fact]
    public void The_multiplied_reward_asked_for_before_the_pointer_entered_a_segment_pays_nothing()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 1000)));
        f.TapToPlay();
        GameComplete screen = ResultScreen.Open(f);
        // Called before any frame has run on the screen. After the following second the pointer is
        // on a segment, but the request was made without a multiplier and stays worthless.
        screen.DoubleRewardAd();
        f.Host.RunFor(1f);
        screen.CallBackToGetDoubleCoins();
        Assert.Equal((1000, 0), (Data.Earning, Data.LevelEarn));
    }

    [Fact]
    public void Without_a_connection_the_ad_controls_mark_nothing()
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        GameComplete screen = ResultScreen.OpenAndSettle(f);
        ((FakeDeviceServices)f.Host.Device).Reachability = NetworkReachability.NotReachable;
        // Starts at 1 so that a call which cleared it would be noticed; the other marks start at
        // 0.
        Data.SkipLevel = 1;
        screen.DoubleRewardAd();
        screen.GetBoostCarAd();
        screen.GetBonusMissionAd();
        screen.GetRewardedCarAd();
        Assert.Equal((1, 0, 0, 0, 0), (Data.SkipLevel, Data.DoubleReward, Data.BoostCar, Data.BonusMission, Data.GetRewardedCar));
        Assert.Equal(0, screen.RequestedMultiplier);
    }

    [Fact]
    public void Before_a_bonus_mission_its_offer_opens_after_1_s_and_its_reward_saves_the_coin_variant_and_reloads()
    {
        // With LevelNo 3 the mission that comes next is the one at index 4, which is a bonus
        // mission.
        using var f = new GamePlayFixture(Saved(("LevelNo", 3), ("UnlockedLevelNo", 3), ("BrakeTutorial", 1)));
        f.TapToPlay();
        GameComplete screen = ResultScreen.Open(f);
        Assert.True(GameManager.Instance!.MissionData[4].isBonusMission);
        f.Host.RunFor(0.9f);
        Assert.False(screen.bonusMissionDialoge!.ActiveSelf);
        f.Host.RunFor(0.2f);
        Assert.True(screen.bonusMissionDialoge.ActiveSelf);

        f.Host.Click("BonusAdButton");
        // The tap only notes the request; the bonus variant is saved when the reward callback
        // arrives.
        Assert.Equal((1, 1), (Data.BonusMission, f.Saved.GetInt("FreeCash")));
        screen.BonusMissionCallBack();
        Assert.True(Data.isBonusMission);
        Assert.Equal(1, f.Saved.GetInt("BonusMissionCheck"));
        Assert.False(screen.bonusMissionDialoge.ActiveSelf);
        Assert.True(GameManager.Instance.Loading!.ActiveSelf);

        GameManager old = GameManager.Instance;
        // Instance can be null while the scenes change, so the wait asks for an instance that is
        // both new and present.
        Assert.True(f.Host.RunUntil(() => GameManager.Instance != old && GameManager.Instance is not null, 4.5f));
        f.Host.RunFrames(1);
        GameManager.Missions bonus = GameManager.Instance!.MissionData[4];
        // The saved choice takes effect in the reloaded mission: the coins are switched on and its
        // obstacles off.
        Assert.True(bonus.coinsPacket!.ActiveSelf);
        Assert.False(bonus.Hurdels!.ActiveSelf);
    }

    [Fact]
    public void Declining_the_bonus_offer_leaves_the_reward_controls_and_a_late_bonus_reward_pays_nothing()
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 3), ("UnlockedLevelNo", 3)));
        f.TapToPlay();
        GameComplete screen = ResultScreen.Open(f);
        f.Host.RunFor(1.2f);
        f.Host.Click("BonusNoThanksButton");
        Assert.False(screen.bonusMissionDialoge!.ActiveSelf);
        // The offer has been declined, so this reward must neither mark the bonus mission nor
        // start a reload.
        screen.BonusMissionCallBack();
        Assert.False(Data.isBonusMission);
        Assert.False(GameManager.Instance!.Loading!.ActiveSelf);
        f.Host.Click("GetCoinButton");
        Assert.True(screen.IsLeaving);
    }

    [Fact]
    public void Rewards_arriving_after_the_screen_was_left_or_destroyed_pay_nothing_and_do_not_throw()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 100)));
        f.TapToPlay();
        GameComplete screen = ResultScreen.OpenAndSettle(f);
        f.Host.RunFor(1.3f);
        Assert.True(screen.BoostNow!.ActiveSelf);
        f.Host.Click("GetCoinButton");
        // Read after leaving, as the value that the three late callbacks below must not change.
        int carCounter = Data.carCounter;

        screen.CarBoostAdCallBack();
        screen.BonusMissionCallBack();
        screen.CallBackToGetRewardedCar();
        Assert.Equal((400, carCounter, 0, false), (Data.Earning, Data.carCounter, Data.SelectedCar, Data.isBonusMission));

        GameManager old = GameManager.Instance!;
        Assert.True(f.Host.RunUntil(() => GameManager.Instance != old && GameManager.Instance is not null, 6f));
        Assert.True(screen.IsDestroyed);
        // The old screen is still referenced here although its scene is gone. The calls must
        // return quietly and leave the sum at 400, the 100 from the start plus the 300 collected
        // once.
        screen.CallBackToGetDoubleCoins();
        screen.CarBoostAdCallBack();
        screen.LoadScene();
        Assert.Equal(400, Data.Earning);
    }
}
