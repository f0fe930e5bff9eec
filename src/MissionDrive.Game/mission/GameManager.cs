using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;

namespace MissionDrive.Game.Mission;

/// <summary>
/// Runs one mission attempt: prepares the mission's scenery when the gameplay scene is built,
/// places the selected car on its first frame, and owns the scene objects the track pieces,
/// the drive control and the screens share.
/// </summary>
public sealed class GameManager : Component
{
    public static GameManager? Instance;

    public GameObject? SteeringTutorial;
    public GameObject? BrakeTutorial;
    public bool isOnRamp;
    public bool isBrakeTutorial;
    public RampAction? tempRampAction;
    public CarController? ActiveController;
    public Rigidbody? ActiveRigidBody;
    public Vector3 TempPosition;
    public Quaternion TempRotation;

    protected override void OnCreated()
    {
        if (!IsLive(Instance))
        {
            Instance = this;
        }
    }
}
