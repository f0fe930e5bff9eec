/*
 * Drives a car along a built road in a test world and checks the shadow plane parented to it:
 * lying on the road, fading with height and hidden where no road lies below. AddShadow makes the
 * child object, and the test reads its renderer after each change. The steps depend on their
 * order, because the alpha measured while driving is the yardstick for the lifted car.
 */
using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.TestSupport;

namespace MissionDrive.Engine.Tests.Rendering;

public class GroundShadowTests
{
    private static MeshRenderer AddShadow(TestWorld w, Transform caster)
    {
        GameObject shadow = w.Engine.CreateObject("Shadow", caster);
        MeshRenderer look = shadow.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.Material = new Material(Color4.Black);
        shadow.AddComponent<GroundShadow>();
        return look;
    }

    [Fact]
    public void Lies_on_the_road_under_a_driving_car_heading_its_way_and_is_gone_past_the_road_end()
    {
        using var w = new TestWorld();
        w.BuildRoad(toZ: 60f);
        CarController car = w.AddCar(maxTorque: 500f, atRpm: 350f);
        MeshRenderer look = AddShadow(w, car.Transform);
        GroundShadow shadow = look.GetComponent<GroundShadow>()!;
        w.Run(0.5f);

        Vector3 at = look.Transform.Position;
        Assert.True(look.Enabled);
        Assert.Equal(shadow.Lift, at.Y, 2);
        Assert.Equal(car.Transform.Position.Z, at.Z, 1);
        float resting = look.Material.Color.A;
        // The car's ride height may already cost some opacity, so up to 15 percent below the full
        // value passes.
        Assert.InRange(resting, shadow.Opacity * 0.85f, shadow.Opacity);
        Assert.True(Vector3.Dot(look.Transform.Forward, Vector3.UnitZ) > 0.99f);

        // The car's own hull is not the ground: lifting the car over the road fades the shadow, still on the road.
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.Transform.Position += new Vector3(0f, 3f, 0f);
        w.Host.RunFrames(1);
        Assert.Equal(shadow.Lift, look.Transform.Position.Y, 2);
        Assert.True(look.Material.Color.A < resting * 0.6f, $"alpha {look.Material.Color.A}");

        // The road was built to Z = 60, so at Z = 200 nothing lies below to take a shadow.
        car.Transform.Position = new Vector3(0f, 1f, 200f);
        w.Host.RunFrames(1);
        Assert.False(look.Enabled);
    }
}
