/*
 * Checks how the cars look: the meshes built for each catalogue design, the car driven in a
 * mission, and the next car shown on the result screen. The first test works on model bounds
 * alone, while the other two run the game through the fixture and read the live scene objects. All
 * of them recognise a car by comparing mesh references, which works because a design gives back
 * the same model each time it is asked.
 */
using System.Numerics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Content;
using MissionDrive.Game.Effects;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes;
using MissionDrive.Game.Scenes.Tracks;
using MissionDrive.Game.Tests.Mission;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class CarLookTests
{
    private static List<MeshRenderer> Renderers(GameObject root)
    {
        var list = new List<MeshRenderer>();
        root.GetComponentsInChildren(list);
        return list;
    }

    [Fact]
    public void Every_car_has_a_body_of_its_own_within_its_size_and_wheels_that_stand_on_the_road()
    {
        // Length, roof height and windscreen slope, rounded to centimetres, stand for a car's
        // silhouette; adding a triple that is already in the set returns false and fails the test.
        var outlines = new HashSet<(float, float, float)>();
        foreach (CarDesign design in CarCatalog.Cars)
        {
            CarModel model = CarModel.Of(design);
            // The tests below compare meshes by reference, so a model rebuilt on each call would
            // break them.
            Assert.Same(model, CarModel.Of(design));
            Mesh body = model.Body;
            Vector3 min = body.BoundsCenter - body.BoundsExtents;
            Vector3 max = body.BoundsCenter + body.BoundsExtents;

            // Lengthwise the body reaches from bumper to bumper (a bull bar or a spare wheel a little past).
            Assert.InRange(max.Z - min.Z, design.Length - 0.05f, design.Length + 0.45f);
            Assert.InRange(max.X - min.X, design.Width - 0.05f, design.Width + 0.3f);
            Assert.InRange(max.Y, design.RoofHeight, design.RoofHeight + 0.6f);
            // The road lies this far below the body's origin, so the lowest point must stay above
            // that negative height.
            Assert.True(min.Y > -CarBuilder.GroundBelowOrigin, $"{design.Name} scrapes the road");
            Assert.True(outlines.Add((MathF.Round(max.Z - min.Z, 2), MathF.Round(max.Y, 2), MathF.Round(design.WindscreenBase - design.RoofFront, 2))), $"{design.Name} has another car's outline");

            // The drawn wheel, lifted by the difference of the radii, touches the ground where the physical one does.
            Mesh wheel = model.Wheel;
            Assert.Equal(design.WheelDiameter * 0.5f, wheel.BoundsExtents.X, 2);
            float bottom = CarBuilder.RestingWheels[0].Y + CarBuilder.WheelLift(design) - (design.WheelDiameter * 0.5f);
            // Both sides are the height of the wheel's lowest point at rest. They agree only if
            // the lift equals the drawn radius minus the physical one: a drawn wheel 5 cm larger
            // in radius has to sit 5 cm higher.
            Assert.Equal(CarBuilder.RestingWheels[0].Y - GameCarTuning.Values.WheelRadius, bottom, 3);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void The_driven_car_shows_its_body_rimmed_wheels_on_the_suspension_and_a_shadow_while_its_hull_stays_the_shared_one(int carNumber)
    {
        using var f = new GamePlayFixture(Saved(("SelectedCar", carNumber), ("LevelNo", 7)));
        CarDesign design = CarCatalog.Cars[carNumber];
        GameObject car = f.Car.GameObject;
        Assert.Contains(Renderers(car), r => r.Mesh == CarModel.Of(design).Body);
        var wheels = new List<WheelVisual>();
        car.GetComponentsInChildren(wheels);
        Assert.Equal(4, wheels.Count);
        Assert.All(wheels, w => Assert.Same(CarModel.Of(design).Wheel, w.GetComponent<MeshRenderer>()!.Mesh));
        Assert.NotNull(car.GetComponentInChildren<GroundShadow>());

        // The car has to be moving before the wheel checks, since a standing wheel would not turn
        // between two frames.
        f.TapToPlay();
        f.HoldGas(true);
        f.Host.RunFor(2f);
        WheelVisual front = wheels[0];
        WheelPose pose = f.Car.GetWheelPose(0);
        Vector3 up = Vector3.Transform(Vector3.UnitY, pose.Rotation);
        // The lift goes along the up direction of the wheel's own pose, not the world's, so the
        // check also holds when the car leans or climbs.
        Assert.Equal(0f, Vector3.Distance(pose.Position + (up * front.Lift), front.Transform.Position), 3);
        Quaternion before = front.Transform.Rotation;
        f.Host.RunFrames(1);
        // The dot product of two rotations is the cosine of half the angle between them, so below
        // 0.9999 means more than about 1.6 degrees in one frame. The absolute value is needed
        // because a quaternion and its negative are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(before, front.Transform.Rotation)) < 0.9999f, "the wheel does not turn");
    }

    [Fact]
    public void The_result_screen_shows_the_next_car_itself_turning_on_a_stand_only_while_its_display_shows()
    {
        using var f = new GamePlayFixture(Saved(("BrakeTutorial", 1)));
        f.TapToPlay();
        var stages = new List<GameObject>();
        foreach (GameObject carDisplay in ResultScreen.Screen.Cars)
        {
            // Inactive children are included because the displays are collected before the result
            // screen opens.
            stages.Add(carDisplay.GetComponentInChildren<RenderView>(includeInactive: true)!.Camera!.Stage!.GameObject);
        }

        Assert.Equal(ResultScreenBuilder.CarsToUnlock.Length, stages.Count);
        Assert.All(stages, s => Assert.False(s.ActiveSelf));

        GameComplete screen = ResultScreen.Open(f);
        f.Host.RunFor(0.6f);
        GameObject display = screen.Cars[screen.TempIndex];
        Assert.True(display.ActiveInHierarchy);
        RenderView shown = display.GetComponentInChildren<RenderView>()!;
        GameObject stage = shown.Camera!.Stage!.GameObject;
        Assert.Single(stages, s => s.ActiveSelf);
        Assert.True(stage.ActiveSelf);
        Assert.Contains(Renderers(stage), r => r.Mesh == CarModel.Of(CarCatalog.Cars[ResultScreenBuilder.CarsToUnlock[screen.TempIndex]]).Body);
        // The stage's camera must not take over as the main one, which stays the chase camera.
        Assert.Same(Camera.FindMain(f.Host.Engine), GameManager.Instance!.rcc_Cam!.GetComponent<Camera>());

        // The car stays in the stage camera's picture while the stand turns.
        Turntable stand = stage.GetComponentInChildren<Turntable>()!;
        Camera eye = shown.Camera;
        Quaternion start = stand.Transform.Rotation;
        f.Host.RunFor(1f);
        // Twice the arc cosine of the dot product gives the angle turned, in degrees after the
        // conversion. The clamp keeps a rounding error just above 1 from turning the result into
        // NaN. Over one second the angle is also the turning rate, so it can be compared with
        // StandTurn, within a fifth.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(start, stand.Transform.Rotation)), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, ResultScreenBuilder.StandTurn * 0.8f, ResultScreenBuilder.StandTurn * 1.2f);
        Vector3 toCar = Vector3.Normalize(stand.Transform.Position + ResultScreenBuilder.StageLookAt - eye.Transform.Position);
        // Allows the camera to aim at most about 2.6 degrees away from the look-at point.
        Assert.True(Vector3.Dot(eye.Transform.Forward, toCar) > 0.999f);
    }
}
