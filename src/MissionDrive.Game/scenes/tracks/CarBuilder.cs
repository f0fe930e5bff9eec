using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Content;
using MissionDrive.Game.Effects;
using MissionDrive.Game.Mission;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>Builds a car from its design: the shared hull, controller and contact handler, and the body of its own shape.</summary>
public static class CarBuilder
{
    public const float CarMass = 1000f;

    /// <summary>
    /// The magnet's coin detector: a wide box reaching well ahead of the car, so a coin beside
    /// the road is caught early enough to fly in even at the car's cruising speed.
    /// </summary>
    public static readonly Vector3 CoinDetectorSize = new(16f, 6f, 26f);

    public static readonly Vector3 CoinDetectorCenter = new(0f, 1f, 9f);

    /// <summary>How far below the car's origin the ground is with the car at rest on its wheels.</summary>
    public const float GroundBelowOrigin = 0.61f;

    /// <summary>Gloss of the paint: a soft highlight of the sun on the bonnet and roof.</summary>
    public const float PaintGloss = 0.3f;

    /// <summary>The wheel centres of a car at rest, in its own space (the mounts, the springs at rest).</summary>
    public static readonly Vector3[] RestingWheels =
    [
        new(-0.8f, -0.25f, CarBodyMesh.AxleOffset),
        new(0.8f, -0.25f, CarBodyMesh.AxleOffset),
        new(-0.8f, -0.25f, -CarBodyMesh.AxleOffset),
        new(0.8f, -0.25f, -CarBodyMesh.AxleOffset),
    ];

    private static readonly Quaternion AxleAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    /// <summary>A car object, switched off until it is placed, with a <see cref="PhysicsControl"/> reporting to <paramref name="manager"/>.</summary>
    public static GameObject Build(GameEngine engine, CarDesign design, string name, GameManager? manager)
    {
        GameObject car = engine.CreateObject(name);
        car.SetActive(false);
        CarController controller = AddChassis(car);
        PhysicsControl contacts = car.AddComponent<PhysicsControl>();
        contacts.Manager = manager;

        CarModel model = CarModel.Of(design);
        Body(engine, design, model, car.Transform);
        for (int i = 0; i < 4; i++)
        {
            GameObject wheel = engine.CreateObject("Wheel" + i, car.Transform);
            wheel.AddComponent<MeshRenderer>().Mesh = model.Wheel;
            WheelVisual visual = wheel.AddComponent<WheelVisual>();
            visual.Car = controller;
            visual.WheelIndex = i;
            visual.Lift = WheelLift(design);
        }

        contacts.headLights = HeadLights(engine, design, car.Transform);
        Shadow(engine, car.Transform);
        CarDust.Add(engine, car.Transform, RestingWheels[3], design.WheelDiameter * 0.5f);
        car.AddComponent<ObstacleJolt>();

        GameObject pivot = engine.CreateObject("Rotation", car.Transform);
        ObjectRotation orbit = pivot.AddComponent<ObjectRotation>();
        orbit.y = true;
        orbit.Speed = 25f;
        pivot.SetActive(false);
        contacts.Rotation = pivot;

        GameObject detector = engine.CreateObject("CoinDetector", car.Transform);
        BoxCollider reach = detector.AddComponent<BoxCollider>();
        reach.Size = CoinDetectorSize;
        reach.Center = CoinDetectorCenter;
        reach.IsTrigger = true;
        detector.SetActive(false);
        contacts.CoinDetector = detector;
        return car;
    }

    /// <summary>
    /// The look of the car alone, with nothing that drives or collides: its body, its wheels at
    /// rest and its lights on, under <paramref name="parent"/> with the wheels standing on the
    /// parent's origin. For showing the car on a stage.
    /// </summary>
    public static GameObject Showpiece(GameEngine engine, CarDesign design, Transform parent)
    {
        GameObject car = engine.CreateObject(design.Name, parent);
        car.Transform.LocalPosition = new Vector3(0f, GroundBelowOrigin, 0f);
        CarModel model = CarModel.Of(design);
        Body(engine, design, model, car.Transform);
        for (int i = 0; i < RestingWheels.Length; i++)
        {
            GameObject wheel = engine.CreateObject("Wheel" + i, car.Transform);
            wheel.Transform.LocalPosition = RestingWheels[i] + new Vector3(0f, WheelLift(design), 0f);
            wheel.Transform.LocalRotation = AxleAlongX;
            wheel.AddComponent<MeshRenderer>().Mesh = model.Wheel;
        }

        HeadLights(engine, design, car.Transform);
        return car;
    }

    /// <summary>How far a drawn wheel of <paramref name="design"/> sits above the physical wheel's centre, so a larger wheel stands on the road too.</summary>
    public static float WheelLift(CarDesign design) => (design.WheelDiameter * 0.5f) - GameCarTuning.Values.WheelRadius;

    /// <summary>What makes <paramref name="car"/> drive like every car of the game: its mass, the shared hull and a controller with the game's tuning.</summary>
    public static CarController AddChassis(GameObject car)
    {
        car.AddComponent<Rigidbody>().Mass = CarMass;
        BoxCollider hull = car.AddComponent<BoxCollider>();
        hull.Size = CarCatalog.HullSize;
        hull.Center = CarCatalog.HullCenter;
        CarController controller = car.AddComponent<CarController>();
        controller.Tuning = GameCarTuning.Values;
        return controller;
    }

    private static void Body(GameEngine engine, CarDesign design, CarModel model, Transform car)
    {
        GameObject body = engine.CreateObject("Body", car);
        body.AddComponent<MeshRenderer>().Mesh = model.Body;
        body.GetComponent<MeshRenderer>()!.Material = new Material(Color4.White) { Gloss = PaintGloss };
        if (design.RoofLight)
        {
            Shape(engine, "RoofSign", PrimitiveShape.Box, new Vector3(0f, design.RoofHeight + 0.11f, (design.RoofFront + design.RoofBack) * 0.5f), new Vector3(0.7f, 0.2f, 0.26f), new Material(Color4.FromBytes(255, 245, 200)) { Unlit = true }, car);
        }
    }

    /// <summary>The head lamps, glowing, on the nose: the object the contact handler switches.</summary>
    private static GameObject HeadLights(GameEngine engine, CarDesign design, Transform car)
    {
        GameObject lights = engine.CreateObject("HeadLights", car);
        var glow = new Material(Color4.FromBytes(255, 250, 215)) { Unlit = true };
        float front = (design.Length * 0.5f) + 0.012f;
        float x = (design.Width * 0.5f) - 0.34f;
        float y = design.NoseHeight - 0.1f;
        Shape(engine, "LightLeft", PrimitiveShape.Box, new Vector3(-x, y, front), new Vector3(0.34f, 0.12f, 0.04f), glow, lights.Transform);
        Shape(engine, "LightRight", PrimitiveShape.Box, new Vector3(x, y, front), new Vector3(0.34f, 0.12f, 0.04f), glow, lights.Transform);
        return lights;
    }

    /// <summary>The contact shadow, laid on the ground under the car each frame.</summary>
    private static void Shadow(GameEngine engine, Transform car)
    {
        GameObject shadow = engine.CreateObject("Shadow", car);
        MeshRenderer look = shadow.AddComponent<MeshRenderer>();
        look.Shape = PrimitiveShape.Plane;
        look.Material = new Material(new Color4(0f, 0f, 0f, 0.5f), TextureNames.Shadow);
        shadow.AddComponent<GroundShadow>();
    }
}
