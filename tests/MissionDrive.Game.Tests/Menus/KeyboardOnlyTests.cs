/*
 * Plays one unbroken path with navigation keys alone, from the tap-to-play screen through the
 * garage and mission selection to a moving car. Step sends a key and checks where the focus lands,
 * so a changed focus order fails at the key that caused it. The stages depend on one another: the
 * car bought first must still be active after the mission reload.
 */
using MissionDrive.Engine.Input;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Mission;

namespace MissionDrive.Game.Tests.Menus;

public sealed class KeyboardOnlyTests
{
    [Fact]
    public void From_the_tap_to_play_screen_the_keyboard_alone_buys_a_car_chooses_a_mission_and_drives_it()
    {
        // Mark 3 makes MissionButton04 the new mission, which is where the focus lands when the
        // selection opens.
        using var f = new MenuFixture(new Dictionary<string, int> { ["Earning"] = 1500, ["UnlockedLevelNo"] = 3 });

        Step(f, NavigationCommand.Down, "PlayButton");
        Step(f, NavigationCommand.Down, "GarageButton");
        Step(f, NavigationCommand.Submit, "CarButton0");
        Step(f, NavigationCommand.Right, "CarButton1");
        Step(f, NavigationCommand.Submit, "CarButton1");
        // The purchase takes the whole 1500, leaving 0, and selects the car at once.
        Assert.Equal((1, 0), (MenuFixture.Data.SelectedCar, MenuFixture.Data.Earning));

        f.Back();
        Assert.Equal("PlayButton", f.Focused);
        Assert.Same(MenuFixture.Manager.Cars[1], MenuFixture.Manager.ActiveCar);

        Step(f, NavigationCommand.Down, "GarageButton");
        Step(f, NavigationCommand.Left, "MissionsButton");
        Step(f, NavigationCommand.Submit, "MissionButton04");
        Step(f, NavigationCommand.Left, "MissionButton03");
        f.Key(NavigationCommand.Submit);
        f.WaitForReload();

        // Read only now, because the reload replaces the GameManager instance.
        GameManager manager = MenuFixture.Manager;
        // Levels count from zero: MissionButton03 stores 2 and the screen reads "3".
        Assert.Equal(2, MenuFixture.Data.LevelNo);
        Assert.Equal("3", manager.LevelNumberText!.Text);
        Assert.Same(manager.Cars[1], manager.ActiveCar);
        Assert.True(f.IsShown("ControlPanel"));

        f.Host.Engine.Buttons.Set(HeldButtons.Gas, true);
        f.Host.RunFor(2f);
        Assert.True(manager.ActiveCar!.GetComponent<CarController>()!.Speed > 5f);
    }

    private static void Step(MenuFixture f, NavigationCommand key, string focused)
    {
        f.Key(key);
        Assert.True(f.Navigation.FocusVisible);
        Assert.Equal(focused, f.Focused);
    }
}
