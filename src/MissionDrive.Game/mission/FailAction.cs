using MissionDrive.Engine.Audio;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>A fail zone (water, a fall): the car freezes where it is and the revive offer opens.</summary>
public sealed class FailAction : Component, ICarPhysics
{
    private GameManager? Manager;

    public void PhysicsAction()
    {
        Manager ??= Engine.FindObjectOfType<GameManager>();
        if (Manager?.ReviveScreen is null)
        {
            return;
        }

        BoxCollider? box = GetComponent<BoxCollider>();
        if (box is not null)
        {
            box.Enabled = false;
        }

        GetComponent<AudioSource>()?.Play();
        OpenReviveOffer(Manager, box);
    }

    /// <summary>
    /// What a fail zone does to the car: it freezes where it is and the revive offer opens;
    /// <paramref name="zone"/> is the collider a revival switches on again (none for a car
    /// that is stuck rather than in a zone).
    /// </summary>
    internal static void OpenReviveOffer(GameManager manager, BoxCollider? zone)
    {
        if (manager.ReviveScreen is null)
        {
            return;
        }

        manager.tempBoxCollider = zone;
        manager.ControlPanel?.SetActive(false);
        manager.ReviveScreen.SetActive(true);
        PhysicsControl.StopCar(manager.ActiveController);
        if (manager.ActiveRigidBody is not null)
        {
            manager.ActiveRigidBody.IsKinematic = true;
        }
    }

    protected override void OnFirstFrame() => Manager = Engine.FindObjectOfType<GameManager>();
}
