using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>A magnet: switches on the car's wide coin detector and disappears.</summary>
public sealed class MagnetPhysics : Component, ICarPhysics
{
    public void PhysicsAction()
    {
        if (GameManager.Instance is { audioSource: { } source, magnetImpact: { } clip })
        {
            source.PlayOneShot(clip);
        }

        GameManager.Instance?.ActivePhysicsControl?.CoinDetector?.SetActive(true);
        GameObject.SetActive(false);
    }
}
