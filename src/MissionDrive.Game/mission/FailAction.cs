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

        Manager.tempBoxCollider = box;
        Manager.ControlPanel?.SetActive(false);
        Manager.ReviveScreen.SetActive(true);
        PhysicsControl.StopCar(Manager.ActiveController);
        if (Manager.ActiveRigidBody is not null)
        {
            Manager.ActiveRigidBody.IsKinematic = true;
        }
    }

    protected override void OnFirstFrame() => Manager = Engine.FindObjectOfType<GameManager>();
}
