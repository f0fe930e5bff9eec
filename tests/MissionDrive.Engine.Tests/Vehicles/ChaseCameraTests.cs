/*
 * Drives a ChaseCamera through real frames in a TestWorld and checks where it ends up, which way
 * it faces and how wide it sees. Most tests build a road, add a car, hold the throttle open and
 * let the world run, so positions are compared only after smoothing has had time to act. Where an
 * effect must be isolated, two rigs follow the same car and differ only in that effect, which
 * makes the plain rig the reference. The orbit test needs neither road nor car.
 */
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

        // Four seconds under throttle take the car past Z = 30, so the distance checks below are
        // made at speed and not near the start.
        w.Run(4f);

        Vector3 camera = rig.Transform.Position;
        Vector3 carPosition = car.Transform.Position;
        Assert.True(carPosition.Z > 30f);
        // Smoothing trails the place behind the car by about speed / sharpness.
        float lag = car.Speed / 3.6f / rig.Sharpness;
        // The car drives towards +Z, so a camera behind it has the smaller Z. Speed is divided by
        // 3.6 to get metres per second: at 72 with a sharpness of 4, the lag is 20 / 4 = 5, and
        // the gap may be Distance + 2.5 to Distance + 6.
        Assert.InRange(carPosition.Z - camera.Z, rig.Distance + (lag * 0.5f), rig.Distance + lag + 1f);
        Assert.InRange(camera.Y - carPosition.Y, rig.Height * 0.9f, rig.Height * 1.1f);
        Assert.Equal(0f, camera.X, 2);
        Vector3 toCar = Vector3.Normalize(carPosition - camera);
        Assert.True(Vector3.Dot(rig.Transform.Forward, toCar) > 0.9f);

        // The rig aims ahead of the car, so the car need not sit at the middle of the picture; X
        // may stray 60 pixels either side of 960.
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
        // The throttle is still open, so a rig that went on following would move during this
        // second.
        w.Run(1f);
        Assert.Equal(stopped, rig.Transform.Position);

        GameObject pivot = w.Engine.CreateObject("Pivot", car.Transform);
        rig.Transform.SetParent(pivot.Transform);
        // Measured after the parenting, so the check holds whatever SetParent does to the
        // position. The car runs straight, which keeps this world offset nearly constant.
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
        // The second run lasts one second, so the angle gained since the first reading equals
        // OrbitSpeed.
        w.Run(1f);

        Vector3 flat = rig.Transform.Position - rig.OrbitTarget;
        Assert.Equal(rig.OrbitHeight, flat.Y, 3);
        // The height is checked first and then dropped, leaving the horizontal distance to compare
        // with the radius.
        flat.Y = 0f;
        Assert.Equal(rig.OrbitRadius, flat.Length(), 3);
        Assert.Equal(rig.OrbitSpeed, rig.OrbitAngle - angleAfter1, 1);
        Vector3 toTarget = Vector3.Normalize(rig.OrbitTarget - rig.Transform.Position);
        Assert.True(Vector3.Dot(rig.Transform.Forward, toTarget) > 0.999f);

        rig.NextCameraMode();
        Assert.Equal(CameraMode.Follow, rig.Mode);
    }
    [Fact]
    public void Speed_drops_the_camera_back_and_widens_the_view_and_a_kick_adds_to_both_then_fades()
    {
        using var w = new TestWorld();
        w.BuildRoad();
        CarController car = w.AddCar(maxTorque: 500f, atRpm: 350f);
        ChaseCamera plain = AddRig(w);
        ChaseCamera felt = AddRig(w);
        felt.SpeedPullBack = 2f;
        felt.SpeedFieldOfView = 10f;
        plain.SetTarget(car);
        felt.SetTarget(car);
        Camera lens = felt.GetComponent<Camera>()!;
        car.ThrottleInput = 1f;
        w.Run(4f);

        // A speed at half of SpeedForFullEffect gives a share of 0.5, hence a view of 60 + 5 = 65
        // and about 1 unit of extra distance.
        float share = Math.Clamp(car.Speed / felt.SpeedForFullEffect, 0f, 1f);
        Assert.True(share > 0.3f, $"speed {car.Speed}");
        Assert.Equal(60f + (share * 10f), lens.FieldOfView, 0);
        Assert.Equal(60f, plain.GetComponent<Camera>()!.FieldOfView);
        float behind = plain.Transform.Position.Z - felt.Transform.Position.Z;
        Assert.InRange(behind, share * 2f * 0.7f, share * 2f * 1.3f);

        float widened = lens.FieldOfView;
        felt.Kick(1f);
        w.Host.RunFrames(1);
        // One frame after the kick at least 80% of its widening must remain, as fading has only
        // just begun.
        Assert.True(lens.FieldOfView > widened + (felt.KickSize.Y * 0.8f));
        w.Run(ChaseCamera.FadeSeconds);
        Assert.True(felt.KickLeft < 0.01f, $"kick left {felt.KickLeft}");

        // Stopped, the view eases back to its own width.
        felt.StopFollowing();
        w.Run(2f);
        Assert.Equal(60f, lens.FieldOfView, 0);
    }

    [Fact]
    public void A_shake_moves_the_camera_about_its_place_and_leaves_it_where_an_unshaken_one_is()
    {
        using var w = new TestWorld();
        w.BuildRoad();
        CarController car = w.AddCar(maxTorque: 500f, atRpm: 350f);
        ChaseCamera calm = AddRig(w);
        ChaseCamera shaken = AddRig(w);
        calm.SetTarget(car);
        shaken.SetTarget(car);
        car.ThrottleInput = 1f;
        w.Run(1f);

        shaken.Shake(1f);
        float widest = 0f;
        for (int frame = 0; frame < 10; frame++)
        {
            w.Host.RunFrames(1);
            // Keeps the largest gap of ten frames, because a shake can pass close to its resting
            // place in any single frame.
            widest = MathF.Max(widest, Vector3.Distance(calm.Transform.Position, shaken.Transform.Position));
        }

        Assert.InRange(widest, shaken.ShakeSize * 0.3f, shaken.ShakeSize * 1.2f);
        w.Run(ChaseCamera.FadeSeconds * 2f);
        // The gap must close again: a shake that fed into the smoothed position would leave the
        // two rigs apart.
        Assert.True(Vector3.Distance(calm.Transform.Position, shaken.Transform.Position) < 0.01f);
    }
}
