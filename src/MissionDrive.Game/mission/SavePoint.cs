/*
 * When PhysicsControl reports the car's contact, stores this object's pose in the GameManager,
 * where Revive reads it to place the car, then retires the checkpoint.
 */
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>A checkpoint: a revival puts the car back here.</summary>
public sealed class SavePoint : Component, ICarPhysics
{
    private GameManager? Manager;

    public void PhysicsAction()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        // Searches again if the contact comes before the first frame or that search found nothing.
        Manager ??= Engine.FindObjectOfType<GameManager>();
        if (Manager is not null)
        {
            Manager.TempPosition = Transform.Position;
            Manager.TempRotation = Transform.LocalRotation;
        }

        GameObject.SetActive(false);
        Manager?.CheckPointSprite?.SetActive(true);
    }

    protected override void OnFirstFrame() => Manager = Engine.FindObjectOfType<GameManager>();
}
