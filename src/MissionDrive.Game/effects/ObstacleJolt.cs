using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Mission;

namespace MissionDrive.Game.Effects;

/// <summary>On the car: a hit on an obstacle hard enough to count (as the contact handler counts it) jolts the camera's <see cref="DriveFeel"/>.</summary>
public sealed class ObstacleJolt : Component, ICollisionHandler
{
    private CarController? car;

    public void OnCollisionEnter(Collision collision) => Touched(collision.GameObject);

    /// <summary>The rule for a contact with <paramref name="other"/> at the car's speed now.</summary>
    internal void Touched(GameObject other)
    {
        float speed = car?.Speed ?? 0f;
        if (other.CompareTag(PhysicsControl.ObstacleTag) && speed > PhysicsControl.HitSpeed)
        {
            GameManager.Instance?.rcc_Cam?.GetComponent<DriveFeel>()?.Hit(speed);
        }
    }

    protected override void OnFirstFrame() => car = GetComponent<CarController>();
}
