using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.TestSupport;

namespace MissionDrive.Engine.Tests.Vehicles;

public class ChaseCameraTests
{
    private static ChaseCamera AddRig(TestWorld w)
    {
        GameObject rig = w.Engine.CreateObject("Rig");
        rig.AddComponent<Camera>();
        return rig.AddComponent<ChaseCamera>();
    }

    [Fact]
    public void Follows_the_car_from_behind_and_above_looking_ahead_of_it()
    {
        using var w = new TestWorld();
        w.BuildRoad();
        CarController car = w.AddCar(maxTorque: 500f, atRpm: 350f);
        ChaseCamera rig = AddRig(w);
        rig.SetTarget(car);
        car.ThrottleInput = 1f;

        w.Run(4f);

        Vector3 camera = rig.Transform.Position;
        Vector3 carPosition = car.Transform.Position;
        Assert.True(carPosition.Z > 30f);
        // Smoothing trails the place behind the car by about speed / sharpness.
        float lag = car.Speed / 3.6f / rig.Sharpness;
        Assert.InRange(carPosition.Z - camera.Z, rig.Distance + (lag * 0.5f), rig.Distance + lag + 1f);
        Assert.InRange(camera.Y - carPosition.Y, rig.Height * 0.9f, rig.Height * 1.1f);
        Assert.Equal(0f, camera.X, 2);
        Vector3 toCar = Vector3.Normalize(carPosition - camera);
        Assert.True(Vector3.Dot(rig.Transform.Forward, toCar) > 0.9f);

        Vector3 screen = rig.GetComponent<Camera>()!.WorldToScreenPoint(carPosition);
        Assert.InRange(screen.X, 900f, 1020f);
        Assert.InRange(screen.Y, 0f, 540f);
    }

    [Fact]
    public void Stopped_camera_keeps_still_and_rides_along_under_a_new_parent()
    {
        using var w = new TestWorld();
        w.BuildRoad();
        CarController car = w.AddCar(maxTorque: 500f, atRpm: 350f);
        ChaseCamera rig = AddRig(w);
        rig.SetTarget(car);
        car.ThrottleInput = 1f;
        w.Run(1f);

        rig.StopFollowing();
        Vector3 stopped = rig.Transform.Position;
        w.Run(1f);
        Assert.Equal(stopped, rig.Transform.Position);

        GameObject pivot = w.Engine.CreateObject("Pivot", car.Transform);
        rig.Transform.SetParent(pivot.Transform);
        Vector3 offset = rig.Transform.Position - car.Transform.Position;
        w.Run(1f);
        Assert.False(rig.IsFollowing);
        Assert.True(Vector3.Distance(car.Transform.Position + offset, rig.Transform.Position) < 0.05f);

        rig.ResumeFollowing(car);
        Assert.Null(rig.Transform.Parent);
        Assert.True(rig.IsFollowing);
    }

    [Fact]
    public void Orbit_mode_circles_the_stand_slowly_at_its_radius_looking_at_it()
    {
        using var w = new TestWorld();
        ChaseCamera rig = AddRig(w);
        rig.OrbitTarget = new Vector3(5f, 0f, 5f);
        rig.NextCameraMode();
        Assert.Equal(CameraMode.Orbit, rig.Mode);

        w.Run(1f);
        float angleAfter1 = rig.OrbitAngle;
        w.Run(1f);

        Vector3 flat = rig.Transform.Position - rig.OrbitTarget;
        Assert.Equal(rig.OrbitHeight, flat.Y, 3);
        flat.Y = 0f;
        Assert.Equal(rig.OrbitRadius, flat.Length(), 3);
        Assert.Equal(rig.OrbitSpeed, rig.OrbitAngle - angleAfter1, 1);
        Vector3 toTarget = Vector3.Normalize(rig.OrbitTarget - rig.Transform.Position);
        Assert.True(Vector3.Dot(rig.Transform.Forward, toTarget) > 0.999f);

        rig.NextCameraMode();
        Assert.Equal(CameraMode.Follow, rig.Mode);
    }
}
