using MissionDrive.Engine.Animation;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>A prop's trigger: the prop starts moving, and the first time ever the brake tutorial slows the game down.</summary>
public sealed class PropHandler : Component, ICarPhysics
{
    public const float TutorialTimeScale = 0.1f;

    public void PhysicsAction()
    {
        if (GetComponent<BoxCollider>() is { } box)
        {
            box.Enabled = false;
        }

        if (Transform.Parent?.GameObject.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }

        GameManager? manager = GameManager.Instance;
        if (DataManager.Instance is { BrakeTutorial: 0 } && manager is not null)
        {
            Clock.TimeScale = TutorialTimeScale;
            manager.BrakeTutorial?.SetActive(true);
            manager.isBrakeTutorial = true;
        }
    }
}
