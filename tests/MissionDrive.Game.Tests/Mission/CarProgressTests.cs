/*
 * Checks how completed missions lead to a new car on the result screen. Three completions that
 * count fill the bar by thirds; the third opens the unlock screen, where the car can be taken or
 * declined. A fixture starts "GamePlay" from saved values, ResultScreen.Open brings up the result,
 * and the tests then step time to fixed moments of its animation. State lives in three places that
 * must agree: the GameComplete screen, DataManager and the saved settings. Collecting, taking a
 * car or boosting reloads the scene, so the screen must be fetched again afterwards.
 */
using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Tests.Scenes;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Mission;

public sealed class CarProgressTests
{
    /// <summary>
    /// Looked up at each use, so it is valid only while a fixture is running.
    /// </summary>
    private static DataManager Data => DataManager.Instance!;

    [Fact]
    public void From_a_fresh_start_three_first_completions_show_33_66_and_100_percent_and_the_unlock_screen_pays()
    {
        using var f = new GamePlayFixture(Saved(("BrakeTutorial", 1)));
        f.TapToPlay();
        string[] labels = ["33 %", "66 %", "100 %"];
        float[] fills = [0.33f, 0.66f, 1f];
        for (int step = 0; step < 3; step++)
        {
            GameComplete screen = ResultScreen.Open(f);
            f.Host.RunFor(0.6f);
            GameObject display = screen.Cars[0];
            Assert.True(display.ActiveSelf);
            // TempIndex is the place in the list of cars and carNo the car found there: entry 0
            // holds car 1.
            Assert.Equal((0, 1), (screen.TempIndex, screen.carNo));
            Assert.Equal(fills[step], Bar(display).FillAmount, 3);
            Assert.Equal(labels[step], Label(display).Text);
            // The counter runs 1, 2, 0: it is already back to zero while the bar still shows 100
            // %.
            Assert.Equal((step + 1) % 3, f.Saved.GetInt("carCounter"));
            Assert.Equal(1, f.Saved.GetInt("RepeatLevel" + step));
            if (step < 2)
            {
                Assert.False(screen.CarUnlockScreen!.ActiveSelf);
                // Without the reload the next step would look at the same finished mission.
                ResultScreen.CollectAndReload(f);
            }
            else
            {
                // Read at 0.6 s, before the unlock screen opens and pays its 300 coins.
                int before = Data.Earning;
                Assert.False(screen.VictoryScreen!.ActiveSelf);
                Assert.Equal(0, f.Saved.GetInt(GameComplete.AgainShowCarKey));
                Assert.True(Data.carShowOnVictoryScreen[1]);
                // Together with the 0.6 s above, these two steps place the opening of the unlock
                // screen between 0.9 and 1.1 s.
                f.Host.RunFor(0.3f);
                Assert.False(screen.CarUnlockScreen!.ActiveSelf);
                f.Host.RunFor(0.2f);
                Assert.True(screen.CarUnlockScreen.ActiveSelf);
                Assert.Equal(before + 300, f.Saved.GetInt("Earning"));
                Assert.True(display.GetComponent<Animator>()!.Enabled);
                // Child 2 starts more than 100 units below its place and has to slide up to 0
                // within the next 0.8 s, while child 1 has to reach full scale.
                Assert.True(screen.CarUnlockScreen.Transform.GetChild(2).RectTransform().AnchoredPosition.Y < -100f);
                f.Host.RunFor(0.8f);
                Assert.Equal(0f, screen.CarUnlockScreen.Transform.GetChild(2).RectTransform().AnchoredPosition.Y, 1);
                Assert.Equal(1f, screen.CarUnlockScreen.Transform.GetChild(1).LocalScale.X, 3);
            }
        }
    }

    /// <summary>
    /// A replay shows the stored counter, but at least one third: 0 and 1 both give "33 %", 2 gives
    /// "66 %".
    /// </summary>
    [Theory]
    [InlineData(0, "33 %")]
    [InlineData(1, "33 %")]
    [InlineData(2, "66 %")]
    public void Replaying_a_completed_mission_shows_the_progress_without_advancing_it(int counter, string label)
    {
        using var f = new GamePlayFixture(Saved(("LevelNo", 0), ("UnlockedLevelNo", 3), ("RepeatLevel0", 1)));
        f.TapToPlay();
        // Set after the start and before the result opens, because the screen works out its label
        // from this value.
        Data.carCounter = counter;
        GameComplete screen = ResultScreen.Open(f);
        f.Host.RunFor(0.6f);
        Assert.Equal(label, Label(screen.Cars[0]).Text);
        // A first completion would have raised the counter by one.
        Assert.Equal(counter, Data.carCounter);
        Assert.Equal(0, f.Saved.GetInt("RepeatLevel2"));
        Assert.True(screen.DoubleReward!.ActiveSelf);
    }

    [Fact]
    public void With_every_mission_unlocked_a_replay_still_advances_the_progress()
    {
        // Mission 3 is already marked as completed, as in the replay test above, yet the counter
        // goes from 0 to 1. The difference is UnlockedLevelNo at 29.
        using var f = new GamePlayFixture(Saved(("LevelNo", 3), ("UnlockedLevelNo", 29), ("RepeatLevel3", 1)));
        f.TapToPlay();
        GameComplete screen = ResultScreen.Open(f);
        f.Host.RunFor(0.6f);
        Assert.Equal("33 %", Label(screen.Cars[0]).Text);
        Assert.Equal(1, f.Saved.GetInt("carCounter"));
    }

    [Fact]
    public void Taking_the_car_saves_it_owned_and_selected_and_the_next_mission_starts_with_it_and_confetti()
    {
        using var f = new GamePlayFixture(Saved(("BrakeTutorial", 1)));
        f.TapToPlay();
        GameComplete screen = AtTheUnlockScreen(f);
        f.Host.Click("GetCarButton");
        // The click only notes that a car is wanted and requests the ad. The car comes with the
        // callback, which the test calls itself.
        Assert.Equal((1, 1), (Data.GetRewardedCar, f.Saved.GetInt("FreeCash")));
        screen.CallBackToGetRewardedCar();
        // The second call must change nothing: the next car to offer stays 2 and does not move on
        // to 3.
        screen.CallBackToGetRewardedCar();
        Assert.Equal((1, 1, 2), (f.Saved.GetInt("Car1"), f.Saved.GetInt("SelectedCar"), f.Saved.GetInt("carNoToShowForUnlockOnAd")));

        GameManager old = GameManager.Instance!;
        // Taking the car reloads the scene by itself. The new manager is recognised by being
        // another object, and the null check covers the moment between the two.
        Assert.True(f.Host.RunUntil(() => GameManager.Instance != old && GameManager.Instance is not null, 4.5f));
        f.Host.RunFrames(1);
        Assert.Same(GameManager.Instance!.Cars[1], GameManager.Instance.ActiveCar);
        Assert.True(GameManager.Instance.ConfettiParticle!.ActiveSelf);
    }

    [Fact]
    public void Declining_returns_to_the_reward_controls_collecting_pays_a_second_time_and_the_next_car_is_offered()
    {
        using var f = new GamePlayFixture(Saved(("BrakeTutorial", 1), ("Earning", 50)));
        f.TapToPlay();
        GameComplete screen = AtTheUnlockScreen(f);
        // 50 saved coins plus the 300 paid when the unlock screen opened.
        Assert.Equal(350, Data.Earning);

        f.Host.Click("NoThanksCarButton");
        Assert.False(screen.CarUnlockScreen!.ActiveSelf);
        Assert.True(screen.VictoryScreen!.ActiveSelf);
        // The animation stops and the scale returns to 1, so the car display is left as it was
        // before the unlock screen.
        Assert.False(screen.Cars[0].GetComponent<Animator>()!.Enabled);
        Assert.Equal(1f, screen.Cars[0].Transform.LocalScale.X);

        // A car reward arriving after the decline gives nothing.
        screen.CallBackToGetRewardedCar();
        Assert.Equal(0, f.Saved.GetInt("Car1"));

        f.Host.Click("GetCoinButton");
        // Collecting pays 300 again: 350 + 300 = 650.
        Assert.Equal(650, f.Saved.GetInt("Earning"));
        Assert.True(f.Host.RunUntil(() => GameManager.Instance!.VictorySceenPanel!.GetComponent<GameComplete>() != screen, 6f));
        f.Host.RunFrames(1);

        screen = ResultScreen.Open(f);
        f.Host.RunFor(0.6f);
        // Car 1 has been offered, so the choice moves to list entry 1, which is car 2, although
        // car 1 is still not owned. Its progress starts again at one third.
        Assert.Equal((1, 2), (screen.TempIndex, screen.carNo));
        Assert.True(screen.Cars[1].ActiveSelf);
        Assert.False(screen.Cars[0].ActiveSelf);
        Assert.Equal("33 %", Label(screen.Cars[1]).Text);
    }

    [Fact]
    public void The_boost_offer_opens_at_33_percent_its_labels_follow_the_bar_and_its_reward_makes_the_next_completion_100_percent()
    {
        using var f = new GamePlayFixture(Saved(("BrakeTutorial", 1), ("Earning", 10)));
        f.TapToPlay();
        GameComplete screen = ResultScreen.Open(f);
        // The offer must still be closed at 2.4 s and open at 2.6 s.
        f.Host.RunFor(2.4f);
        Assert.False(screen.BoostNow!.ActiveSelf);
        f.Host.RunFor(0.2f);
        Assert.True(screen.BoostNow.ActiveSelf);

        // Picks a moment when the bar is moving in mid-range, so that a label stuck at 33 % could
        // not pass.
        f.Host.RunFor(0.37f);
        Image bar = Bar(screen.Cars[0]);
        Assert.InRange(bar.FillAmount, 0.4f, 0.6f);
        // The labels are written before the frame's tweens: they show the bar as the frame began.
        string expected = Math.Round(bar.FillAmount * 100f, MidpointRounding.ToEven) + " %";
        f.Host.RunFrames(1);
        Assert.Equal(expected, Label(screen.Cars[0]).Text);
        Assert.Equal(expected, screen.BoostNow.Transform.GetChild(1).GameObject.GetComponent<TextLabel>()!.Text);

        f.Host.Click("BoostButton");
        Assert.Equal((1, 1), (Data.BoostCar, f.Saved.GetInt("FreeCash")));
        screen.CarBoostAdCallBack();
        // A repeated reward must not count twice: the counter goes from 1 to 2 and the coins from
        // 10 to 310, once.
        screen.CarBoostAdCallBack();
        Assert.Equal((2, 310), (f.Saved.GetInt("carCounter"), f.Saved.GetInt("Earning")));
        // The bar's animation has to end with the reward, so its fill is compared over 0.3 s.
        float stopped = bar.FillAmount;
        f.Host.RunFor(0.3f);
        Assert.Equal(stopped, bar.FillAmount);
        Assert.True(f.Host.RunUntil(() => GameManager.Instance!.VictorySceenPanel!.GetComponent<GameComplete>() != screen, 4.5f));
        f.Host.RunFrames(1);

        screen = ResultScreen.Open(f);
        f.Host.RunFor(0.6f);
        // The boost left the counter at 2, and this completion makes it three thirds.
        Assert.Equal("100 %", Label(screen.Cars[0]).Text);
    }

    [Fact]
    public void The_boost_offer_is_not_made_at_66_percent()
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        // A counter of 1 makes this completion the second third. The 3 s below run past the 2.6 s
        // by which the offer is open at 33 %.
        Data.carCounter = 1;
        GameComplete screen = ResultScreen.Open(f);
        f.Host.RunFor(3f);
        Assert.Equal("66 %", Label(screen.Cars[0]).Text);
        Assert.False(screen.BoostNow!.ActiveSelf);
    }

    [Fact]
    public void With_all_nine_cars_owned_only_the_reward_controls_show_and_the_mission_is_not_marked()
    {
        // Saves cars 0 to 9 as owned. Car 0 is not among the nine that can be won, which are 1 to
        // 9.
        using var f = new GamePlayFixture(Saved([.. Enumerable.Range(0, 10).Select(i => ("Car" + i, 1))]));
        f.TapToPlay();
        GameComplete screen = ResultScreen.Open(f);
        f.Host.RunFor(1.3f);
        Assert.True(screen.isAllCarUnlocked);
        Assert.All(screen.Cars, c => Assert.False(c.ActiveSelf));
        Assert.True(screen.DoubleReward!.ActiveSelf && screen.GetCoin!.ActiveSelf);
        // With nothing left to win, neither the mission's mark nor the counter is written.
        Assert.Equal(0, f.Saved.GetInt("RepeatLevel0"));
        Assert.Equal(0, f.Saved.GetInt("carCounter"));
    }

    /// <summary>Owned cars, cars marked offered (null: exactly the owned ones), the list; the entry and car selected, or -1 for all owned.</summary>
    public static TheoryData<int[], int[]?, int[], int, int> Selections => new()
    {
        { [0], null, [1, 2, 3, 4, 5, 6, 7, 8, 9], 0, 1 },
        { [0, 1, 2], null, [1, 2, 3, 4, 5, 6, 7, 8, 9], 2, 3 },
        { [0], [0, 1], [1, 2, 3, 4, 5, 6, 7, 8, 9], 1, 2 },
        { [0, 2], [0, 1, 2], [1, 2, 3, 4, 5, 6, 7, 8, 9], 2, 3 },
        { [0, 3], [0, 1, 2, 3, 4, 5, 6, 7, 8], [0, 1, 2, 3, 4, 5, 6, 7, 8], 4, 4 },
        { [0, 1, 2, 3, 4, 5, 6, 7, 8, 9], null, [1, 2, 3, 4, 5, 6, 7, 8, 9], -1, -1 },
    };

    /// <summary>
    /// An offered car is passed over even if it is not owned: with car 0 owned and 0 and 1 offered,
    /// the result is entry 1, car 2. In the row with cars 0 and 3 owned and 0 to 8 offered, the
    /// expected car is 4, although car 1 is not owned either; the rows record where the search
    /// ends, not the lowest free car.
    /// </summary>
    [Theory]
    [MemberData(nameof(Selections))]
    public void The_selection_offers_the_car_the_procedure_reaches(int[] owned, int[]? offered, int[] list, int entry, int car)
    {
        using var f = new GamePlayFixture();
        GameComplete screen = ResultScreen.Screen;
        // Clears what the fixture loaded, so that only the row's cars are set. Ownership is then
        // written to both memory and the saved settings, to keep the two in agreement.
        Array.Clear(Data.UnlockedCars);
        Array.Clear(Data.carShowOnVictoryScreen);
        foreach (int c in owned)
        {
            Data.UnlockedCars[c] = true;
            f.Saved.SetInt("Car" + c, 1);
        }

        // A null means that exactly the owned cars count as offered.
        foreach (int c in offered ?? owned)
        {
            Data.carShowOnVictoryScreen[c] = true;
        }

        screen.carsToUnlocked = list;
        screen.CheckForCarToShow(0);
        Assert.Equal(entry < 0, screen.isAllCarUnlocked);
        // With all cars owned there is no selection, so the indexes are not compared.
        if (entry >= 0)
        {
            Assert.Equal((entry, car, car), (screen.TempIndex, screen.carNo, Data.carNoToShowForUnlockOnAd));
        }

        // Only the row whose list begins with car 0 has every listed car marked as offered.
        if (list[0] == 0)
        {
            // All marked offered, some not owned: the marks were rebuilt from the owned cars.
            Assert.Equal(Enumerable.Range(0, 10).Select(c => owned.Contains(c)), Data.carShowOnVictoryScreen);
        }
    }

    /// <summary>Third first completion of a fresh start: 100 % and the unlock screen.</summary>
    private static GameComplete AtTheUnlockScreen(GamePlayFixture f)
    {
        // Skips the first two completions: 2 plus this one makes 100 %.
        Data.carCounter = 2;
        GameComplete screen = ResultScreen.Open(f);
        Assert.True(f.Host.RunUntil(() => screen.CarUnlockScreen!.ActiveSelf, 1.2f));
        // Lets the screen's entry animation finish before a test clicks its buttons.
        f.Host.RunFor(0.8f);
        return screen;
    }

    /// <summary>
    /// Relies on the order of children in a car display: the bar first, the label second.
    /// </summary>
    private static Image Bar(GameObject display) => display.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

    private static TextLabel Label(GameObject display) => display.Transform.GetChild(1).GameObject.GetComponent<TextLabel>()!;
}

internal static class TransformExtensions
{
    /// <summary>
    /// A plain cast, so it throws for a transform that is not a RectTransform instead of returning
    /// null.
    /// </summary>
    public static RectTransform RectTransform(this Transform transform) => (RectTransform)transform;
}
