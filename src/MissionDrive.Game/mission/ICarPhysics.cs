namespace MissionDrive.Game.Mission;

/// <summary>A track piece: what happens when the car enters its trigger volume.</summary>
public interface ICarPhysics
{
    void PhysicsAction();
}
