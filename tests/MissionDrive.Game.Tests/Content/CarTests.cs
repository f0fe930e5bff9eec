/*
 * Checks the car catalogue as data, and then that the chosen design does not change how a car
 * drives. The driving test starts a whole mission through GamePlayFixture, with the car number
 * taken from saved values, holds the gas and measures the speed.
 */
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Content;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Tests.Scenes;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Content;

public sealed class CarTests
{
    [Fact]
    public void Ten_cars_of_their_own_shapes_and_colours_and_only_the_first_is_free()
    {
        IReadOnlyList<CarDesign> cars = CarCatalog.Cars;
        Assert.Equal(GameCounts.CarCount, cars.Count);
        Assert.Equal(0, cars[0].Price);
        Assert.All(cars.Skip(1), c => Assert.True(c.Price > 0));
        Assert.Equal(cars.Count, cars.Select(c => c.BodyColor).Distinct().Count());
        // The tuple compares by value, so two cars count as different shapes as soon as one of
        // these features differs.
        Assert.Equal(cars.Count, cars.Select(c => (c.Length, c.NoseHeight, c.RoofHeight, c.RoofFront, c.RoofBack, c.Spoiler, c.LoadBed, c.RoofLight, c.RoofRack, c.BullBar)).Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(9)]
    public void Every_car_drives_with_the_same_control(int carNumber)
    {
        using var f = new GamePlayFixture(Saved(("SelectedCar", carNumber), ("LevelNo", 7)));
        GameObject car = f.Car.GameObject;
        var shapes = new List<MeshRenderer>();
        car.GetComponentsInChildren(shapes);
        Assert.True(shapes.Count >= 6);
        Assert.NotNull(car.GetComponent<PhysicsControl>());

        f.TapToPlay();
        f.HoldGas(true);
        f.Host.RunFor(3f);
        // One range serves all the tested designs, so a body that slowed or sped up its car beyond
        // it would fail here.
        Assert.InRange(f.Car.Speed, 40f, 90f);
    }
}
