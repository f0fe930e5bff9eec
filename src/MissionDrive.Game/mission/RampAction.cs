using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>A ramp's trigger: while the car is on it the engine pulls with the ramp's torque.</summary>
public sealed class RampAction : Component, ICarPhysics
{
    public float engineTorqe = 1200f;
    public float engineTorqeAtRpm = 1000f;

    public void PhysicsAction()
    {
        GameManager? manager = GameManager.Instance;
        if (manager is null)
        {
            return;
        }

        manager.isOnRamp = true;
        manager.tempRampAction = this;
        if (manager.ActiveController is { } car)
        {
            car.MaxEngineTorque = engineTorqe;
            car.MaxEngineTorqueAtRpm = engineTorqeAtRpm;
        }
    }
}
