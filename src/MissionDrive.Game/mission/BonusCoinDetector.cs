using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>The end of a magnet stretch: the car's wide coin detector goes off again.</summary>
public sealed class BonusCoinDetector : Component, ICarPhysics
{
    public void PhysicsAction()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        GameManager.Instance?.ActivePhysicsControl?.CoinDetector?.SetActive(false);
    }
}
