/*
 * Builds by hand the small scene that the drive control tests need, without loading a mission. The
 * order matters: physics and the player data come first, the mission controller stays inactive
 * until its controls and car are assigned, and one frame runs after it is activated. The
 * constructor then cuts the links between car and gas control, so a test starts with a car that
 * ignores the controls until it calls HandOverCar. Settings passed in are used as they are, which
 * lets a test preset values and read back what was saved.
 */
using System.Numerics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Storage;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;
using MissionDrive.TestSupport;

namespace MissionDrive.Game.Tests.Mission;

/// <summary>A flat road, one car, a mission controller and the two drive controls, at 50 frames per second; the car is handed over only on demand.</summary>
internal sealed class DriveControlFixture : IDisposable
{
    public DriveControlFixture(InMemorySavedSettings? saved = null)
    {
        Saved = saved ?? new InMemorySavedSettings();
        Host = new GameHost(new GameHostOptions
        {
            Settings = Saved,
            FrameDelta = 0.02f,
            AssembliesWithStaticState = [typeof(DataManager).Assembly],
        });
        var engine = Host.Engine;
        engine.Physics = new PhysicsWorld(engine);
        Data = StartupScene.CreateDataManager(engine);
        Host.RunFor(1.1f);
        GameObject managerObject = engine.CreateObject("GameManager");
        // Held inactive so that activation, further down, finds the missions, tutorials, controls
        // and car already assigned.
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<GameManager>();
        Manager.MissionData = [new GameManager.Missions()];
        Manager.SteeringTutorial = engine.CreateObject("SteeringTutorial");
        Manager.BrakeTutorial = engine.CreateObject("BrakeTutorial");

        GameObject road = engine.CreateObject("Road");
        // For a unit box this puts the driving surface at height 0 (centre -0.5, height 1) and
        // stretches the road from z = -50 to z = 450.
        road.Transform.Position = new Vector3(0f, -0.5f, 200f);
        road.Transform.LocalScale = new Vector3(8f, 1f, 500f);
        road.AddComponent<BoxCollider>();

        Car = TestCar.Add(engine);

        GameObject canvas = engine.CreateUiObject("Hud");
        canvas.AddComponent<Canvas>();
        GameObject brake = engine.CreateUiObject("BrakeButton", canvas.Transform);
        brake.RectTransform!.AnchoredPosition = new Vector2(-600f, -300f);
        Brake = brake.AddComponent<RCC_UIController>();
        GameObject gas = engine.CreateUiObject("GasButton", canvas.Transform);
        gas.RectTransform!.AnchoredPosition = new Vector2(600f, -300f);
        gas.AddComponent<Image>();
        GasButton = gas.AddComponent<Button>();
        Gas = gas.AddComponent<RCC_UIController>();
        Gas.isGas = true;
        // The link goes from gas to brake only: letting go of the gas is what presses the brake.
        Gas.brakeBtn = Brake;
        Hint = engine.CreateUiObject("Hint", gas.Transform);
        Gas.carBtn = Hint;
        Manager.Gas_Btn = Gas;
        Manager.Cars = [Car.GameObject];
        managerObject.SetActive(true);
        Host.RunFrames(1);
        // Both links are cut after the first frame, since otherwise presses could reach the car
        // before HandOverCar.
        Gas.carController = null;
        Car.ThrottleSource = null;
    }

    public GameHost Host { get; }

    public InMemorySavedSettings Saved { get; }

    public DataManager Data { get; }

    public GameManager Manager { get; }

    public CarController Car { get; }

    public RCC_UIController Gas { get; }

    public RCC_UIController Brake { get; }

    public Button GasButton { get; }

    public GameObject Hint { get; }

    public (float Torque, float AtRpm) Torque => (Car.MaxEngineTorque, Car.MaxEngineTorqueAtRpm);

    /// <summary>Hands the car to the controls the way the mission controller does when it places the car.</summary>
    public void HandOverCar() => Manager.CarIntialization();

    /// <summary>
    /// Sets the flag and the ramp together, as the control needs to know both that the car is on a
    /// ramp and which torque values apply there.
    /// </summary>
    public RampAction OnRamp()
    {
        RampAction ramp = Host.Engine.CreateObject("Ramp").AddComponent<RampAction>();
        Manager.isOnRamp = true;
        Manager.tempRampAction = ramp;
        return ramp;
    }

    public void Dispose() => Host.Dispose();
}
