/*
 * Checks the garage: showing cars on the stand, buying them with coins, choosing owned ones and
 * going back to the road. The tests click the buttons in a MenuFixture, or call
 * CarSelection.BuyCar directly for indices that have no button. They then compare the live player
 * data, the saved integers and the visible panel. Showing a car and choosing it are separate: a
 * locked car can stand on display while the selected car stays the same. The nested store lets a
 * second purchase arrive in the middle of saving the first.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Menus;

public sealed class GarageTests
{
    /// <summary>
    /// The car's position is expected above the surface of the stand, hence the 0.75 m added to its
    /// top. The test allows 0.5 m around this point.
    /// </summary>
    private static readonly Vector3 Stand = GarageBuilder.StandTop + new Vector3(0f, 0.75f, 0f);

    [Fact]
    public void Opening_puts_the_chosen_car_on_the_stand_under_the_orbiting_camera_and_marks_each_button()
    {
        // A CarN value of 1 marks car N as owned, and SelectedCar holds the index of the chosen
        // one.
        using var f = new MenuFixture(new Dictionary<string, int> { ["Car4"] = 1, ["SelectedCar"] = 4 });
        f.Click("GarageButton");
        f.Host.RunFrames(5);

        GameManager manager = MenuFixture.Manager;
        Assert.True(manager.Cars[4].ActiveSelf);
        Assert.True(Vector3.Distance(Stand, manager.Cars[4].Transform.Position) < 0.5f, $"car at {manager.Cars[4].Transform.Position}");
        Assert.True(manager.Cars[4].GetComponent<PhysicsControl>()!.headLights!.ActiveSelf);
        Assert.Equal(CameraMode.Orbit, manager.rcc_Cam!.GetComponent<ChaseCamera>()!.Mode);
        Assert.False(f.IsShown("TapToPlay"));
        for (int i = 0; i < manager.Cars.Length; i++)
        {
            // Car 0 counts as owned although no Car0 value was saved; car 4 is owned through its
            // saved flag.
            bool owned = i is 0 or 4;
            GameObject button = f.Find(GarageBuilder.ButtonName(i));
            // The children of a button are read by position: 2 is the price and 3 the state text.
            // Children 0 and 2 are hidden on an owned car, so reordering them in the builder
            // breaks these checks.
            Assert.Equal(owned ? CarSelection.OwnedText : CarSelection.BuyNowText, Text(button, 3));
            Assert.Equal(!owned, button.Transform.GetChild(0).GameObject.ActiveSelf);
            Assert.Equal(!owned, button.Transform.GetChild(2).GameObject.ActiveSelf);
            Assert.Equal(i == 4 ? GarageBuilder.SelectedLook : GarageBuilder.UnselectedLook, Look(button));
        }

        Assert.Equal("1500", Text(f.Find("CarButton1"), 2));
    }

    /// <summary>
    /// Car 2 costs 2500, so the first row ends with 0 coins and the second is refused with its 2499
    /// untouched.
    /// </summary>
    [Theory]
    [InlineData(2500, true)]
    [InlineData(2499, false)]
    public void A_locked_car_is_bought_with_exactly_its_price_and_one_coin_short_shows_the_message_for_a_second(int coins, bool bought)
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["Earning"] = coins });
        f.Click("GarageButton");
        f.Click("CarButton2");

        GameManager manager = MenuFixture.Manager;
        // The pressed car replaces the previous one on the stand even when it cannot be paid for.
        Assert.True(manager.Cars[2].ActiveSelf);
        Assert.False(manager.Cars[0].ActiveSelf);
        Assert.Equal(bought ? 0 : coins, MenuFixture.Data.Earning);
        // The store is read right after the click, so the new balance must be saved as part of the
        // purchase.
        Assert.Equal(bought ? 0 : coins, f.Settings.GetInt("Earning"));
        Assert.Equal(bought ? 2 : 0, MenuFixture.Data.SelectedCar);
        Assert.Equal(bought, MenuFixture.Data.UnlockedCars[2]);
        Assert.Equal(bought ? 1 : 0, f.Settings.GetInt("Car2"));
        Assert.Equal(bought ? CarSelection.OwnedText : CarSelection.BuyNowText, Text(f.Find("CarButton2"), 3));
        Assert.Equal(MenuFixture.Data.Earning.ToString(), manager.earningTxt!.Text);

        // The bought car is chosen, but its button shows as chosen only when the garage opens again.
        Assert.Equal(GarageBuilder.UnselectedLook, Look(f.Find("CarButton2")));
        Assert.Equal(!bought, f.IsShown("NotEnoughCoins"));
        // The two waits straddle the one second limit: the message is still up after 0.9 s and
        // gone after 1.1 s.
        f.Host.RunFor(0.9f);
        Assert.Equal(!bought, f.IsShown("NotEnoughCoins"));
        f.Host.RunFor(0.2f);
        Assert.False(f.IsShown("NotEnoughCoins"));
    }

    [Fact]
    public void An_owned_car_is_chosen_without_coins_and_back_drives_the_last_owned_choice_from_the_start()
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["Car3"] = 1, ["Earning"] = 40 });
        f.Click("GarageButton");
        f.Click("CarButton3");
        Assert.Equal((3, 40), (MenuFixture.Data.SelectedCar, MenuFixture.Data.Earning));
        Assert.Equal(GarageBuilder.SelectedLook, Look(f.Find("CarButton3")));

        // Car 7 is locked and 40 coins do not buy it, so it is only displayed. Going back must
        // then return to car 3, the last owned choice.
        f.Click("CarButton7");
        Assert.True(MenuFixture.Manager.Cars[7].ActiveSelf);
        f.Click("GarageBackButton");

        GameManager manager = MenuFixture.Manager;
        Assert.False(manager.Cars[7].ActiveSelf);
        // The active car must be the very object from the car list, not merely an equal one.
        Assert.Same(manager.Cars[3], manager.ActiveCar);
        Assert.True(manager.Cars[3].ActiveSelf);
        Assert.True(Vector3.Distance(GamePlayScene.SpawnPoint, manager.Cars[3].Transform.Position) < 0.5f);
        Assert.Equal(CameraMode.Follow, manager.rcc_Cam!.GetComponent<ChaseCamera>()!.Mode);
        Assert.True(f.IsShown("TapToPlay"));

        f.Play();
        // Driving off shows that the car returned from the stand is under control again, not just
        // placed at the start.
        f.Host.Engine.Buttons.Set(Engine.Input.HeldButtons.Gas, true);
        f.Host.RunFor(2f);
        Assert.True(manager.Cars[3].GetComponent<CarController>()!.Speed > 5f);
    }

    [Fact]
    public void A_car_without_a_price_is_shown_but_not_for_sale_and_buttons_without_a_car_do_nothing()
    {
        using var f = new MenuFixture(new Dictionary<string, int> { ["Earning"] = 100_000 });
        CarSelection garage = f.Component<CarSelection>("GaragePanel");
        // Prices exist only for cars 0 to 2, which leaves car 6 without one. The list is replaced
        // before the garage opens, so that the button texts are made from it.
        garage.CarPrice = [0, 1500, 2500];
        f.Click("GarageButton");
        Assert.Equal((CarSelection.NoPriceText, CarSelection.NotForSaleText), (Text(f.Find("CarButton6"), 2), Text(f.Find("CarButton6"), 3)));

        f.Click("CarButton6");
        // Neither index belongs to a car. The calls must not throw, and the checks below show that
        // they change nothing.
        garage.BuyCar(-1);
        garage.BuyCar(42);

        Assert.True(MenuFixture.Manager.Cars[6].ActiveSelf);
        Assert.Equal((100_000, 0, false), (MenuFixture.Data.Earning, MenuFixture.Data.SelectedCar, MenuFixture.Data.UnlockedCars[6]));
        // Only the press on car 6 is logged, and just once.
        Assert.Equal(1, f.LogCount("Car 6 has no price"));
    }

    [Fact]
    public void Two_presses_in_one_frame_and_a_press_while_the_purchase_is_saved_buy_once()
    {
        var store = new StoreThatPressesWhileSaving();
        using var f = new MenuFixture(new Dictionary<string, int> { ["Earning"] = 6000 }, store);
        f.Click("GarageButton");
        CarSelection garage = f.Component<CarSelection>("GaragePanel");

        // Both presses are queued before a frame runs, so they are handled together. One purchase
        // leaves 6000 - 2500 = 3500 coins, while two would leave 1000.
        f.Host.Press("CarButton2");
        f.Host.Release("CarButton2");
        f.Host.Press("CarButton2");
        f.Host.Release("CarButton2");
        f.Host.RunFrames(1);
        Assert.Equal(3500, MenuFixture.Data.Earning);

        // The owned flag's write is the first of the purchase: a press of the same car and of a
        // car the coins still buy arrive while it is saved.
        store.OnWrite = key => key == "Car3" ? () => { garage.BuyCar(3); garage.BuyCar(1); } : null;
        f.Click("CarButton3");

        Assert.Equal(0, MenuFixture.Data.Earning);
        Assert.Equal(0, store.GetInt("Earning"));
        // Car 1 stays locked and car 3 stays selected, so the nested calls were ignored rather
        // than carried out later.
        Assert.Equal((3, false), (MenuFixture.Data.SelectedCar, MenuFixture.Data.UnlockedCars[1]));
        // The balance alone could hide a repeated purchase, so the writes of the owned flag are
        // counted too.
        Assert.Equal(1, store.Writes["Car3"]);
    }

    private static string Text(GameObject button, int child) => button.Transform.GetChild(child).GameObject.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// Sprite and colour are compared as one value, since the selected look is defined by both.
    /// </summary>
    private static SpriteLook Look(GameObject button)
    {
        Image image = button.GetComponent<Image>()!;
        return new SpriteLook(image.Sprite, image.Color);
    }

    /// <summary>A store that runs an action from inside the write of a key, as a press handled while the value is being saved would.</summary>
    private sealed class StoreThatPressesWhileSaving : ISavedSettings
    {
        private readonly InMemorySavedSettings inner = new();

        /// <summary>
        /// Receives the key being written and returns the action to run during that write, or null
        /// to let the write pass.
        /// </summary>
        public Func<string, Action?>? OnWrite { get; set; }

        /// <summary>
        /// Counts the integer writes for each key; float and string writes are not counted.
        /// </summary>
        public Dictionary<string, int> Writes { get; } = [];

        public string? SaveProblem => inner.SaveProblem;

        public bool SavedValuesUnread => inner.SavedValuesUnread;

        public SavedSettingsRecovery Recovery => inner.Recovery;

        public Func<string, SavedValueMerge>? MergeRule { get; set; }

        public event Action? ValuesMerged
        {
            add => inner.ValuesMerged += value;
            remove => inner.ValuesMerged -= value;
        }

        public int GetInt(string key) => inner.GetInt(key);

        public void SetInt(string key, int value)
        {
            Writes[key] = Writes.GetValueOrDefault(key) + 1;
            // The inner store takes the value before the action runs, so code called from inside
            // the write already reads the new value.
            inner.SetInt(key, value);
            Action? during = OnWrite?.Invoke(key);
            // The hook is cleared before its action runs, so writes made by that action cannot
            // start it again. A key that yields no action leaves the hook in place for a later
            // write.
            OnWrite = during is null ? OnWrite : null;
            during?.Invoke();
        }

        public float GetFloat(string key) => inner.GetFloat(key);

        public void SetFloat(string key, float value) => inner.SetFloat(key, value);

        public string GetString(string key) => inner.GetString(key);

        public void SetString(string key, string value) => inner.SetString(key, value);

        public bool HasKey(string key) => inner.HasKey(key);
    }
}
