using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The car's contact handler: a trigger entered runs the track piece on it, leaving any trigger
/// ends the ramp state, and a solid obstacle hit above speed 10 costs a life (the hit after the
/// last life opens the revive offer). Contacts of the car's child colliders arrive here too.
/// </summary>
public sealed class PhysicsControl : Component, ITriggerHandler, ICollisionHandler
{
    public const string ObstacleTag = "obstacle";

    /// <summary>Hits at or below this reported speed (km/h) are ignored.</summary>
    public const float HitSpeed = 10f;

    public int obstacleCounter;
    public GameObject? Rotation;
    public GameObject? CoinDetector;
    private CarController? carController;
    private GameObject? tempLife;
    public GameObject? headLights;
    public GameManager? Manager;

    /// <summary>The flying life mark created by the last counted hit.</summary>
    public GameObject? LastLifeMark => tempLife;

    public void OnTriggerEnter(Collider other) => other.GameObject.GetComponent<ICarPhysics>()?.PhysicsAction();

    public void OnTriggerExit(Collider other)
    {
        if (Manager is not null)
        {
            Manager.isOnRamp = false;
        }
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (collision.GameObject.CompareTag(ObstacleTag))
        {
            HitObstacle(collision.GameObject, carController?.Speed ?? 0f);
        }
    }

    protected override void OnFirstFrame() => carController = GetComponent<CarController>();

    /// <summary>The obstacle rule for a hit on <paramref name="obstacle"/> at the car's reported <paramref name="speed"/>.</summary>
    internal void HitObstacle(GameObject obstacle, float speed)
    {
        if (!(speed > HitSpeed) || Manager is null)
        {
            return;
        }

        int counted = obstacleCounter;
        int hit = counted + 1;
        obstacleCounter = hit;
        if (counted >= Manager.MaxLifes)
        {
            if (hit >= 4)
            {
                hit = 3;
                obstacleCounter = 3;
            }

            Manager.DeductLife(hit);
            if (Manager.ReviveScreen is not null)
            {
                Manager.ControlPanel?.SetActive(false);
                Manager.ReviveScreen.SetActive(true);
                StopCar(Manager.ActiveController);
            }

            obstacleCounter = 0;
        }
        else if (hit is 1 or 2 && Manager.lifePointSprite is { } template && Manager.ControlPanel is { } panel)
        {
            tempLife = Engine.Instantiate(template, panel.Transform);
            if (tempLife.RectTransform is { } rect && Camera.FindMain(Engine) is { } camera)
            {
                HudPoint.PlaceAtWorldPoint(rect, camera, obstacle.Transform.Position);
            }
        }
    }

    /// <summary>Takes the controls and the engine away from the driven car.</summary>
    internal static void StopCar(CarController? car)
    {
        if (car is not null)
        {
            car.CanControl = false;
            car.EngineRunning = false;
        }
    }
}
