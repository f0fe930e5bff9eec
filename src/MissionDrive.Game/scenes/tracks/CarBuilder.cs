using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Content;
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

    /// <summary>A car object, switched off until it is placed, with a <see cref="PhysicsControl"/> reporting to <paramref name="manager"/>.</summary>
    public static GameObject Build(GameEngine engine, CarDesign design, string name, GameManager? manager)
    {
        GameObject car = engine.CreateObject(name);
        car.SetActive(false);
        CarController controller = AddChassis(car);
        PhysicsControl contacts = car.AddComponent<PhysicsControl>();
        contacts.Manager = manager;

        Body(engine, design, car.Transform);
        Wheels(engine, design, car.Transform, controller);

        GameObject lights = engine.CreateObject("HeadLights", car.Transform);
        var glow = new Material(Color4.FromBytes(255, 250, 210)) { Unlit = true };
        float front = (design.BodySize.Z * 0.5f) + 0.01f;
        Shape(engine, "LightLeft", PrimitiveShape.Box, new Vector3(-0.6f, 0.45f, front), new Vector3(0.35f, 0.15f, 0.05f), glow, lights.Transform);
        Shape(engine, "LightRight", PrimitiveShape.Box, new Vector3(0.6f, 0.45f, front), new Vector3(0.35f, 0.15f, 0.05f), glow, lights.Transform);
        contacts.headLights = lights;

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

    private static void Body(GameEngine engine, CarDesign design, Transform car)
    {
        var paint = new Material(design.BodyColor);
        var glass = new Material(design.CabinColor);
        Vector3 body = design.BodySize;
        Shape(engine, "Body", PrimitiveShape.Box, new Vector3(0f, 0.35f + ((body.Y - 0.6f) * 0.5f), 0f), body, paint, car);
        Shape(engine, "Cabin", PrimitiveShape.Box, design.CabinCenter, design.CabinSize, glass, car);
        float top = 0.35f + (body.Y * 0.5f) + ((body.Y - 0.6f) * 0.5f);

        if (design.Stripe is { } stripe)
        {
            var stripeLook = new Material(stripe);
            Shape(engine, "Stripe", PrimitiveShape.Box, new Vector3(0f, top + 0.01f, 0f), new Vector3(0.4f, 0.02f, body.Z * 0.98f), stripeLook, car);
            float cabinTop = design.CabinCenter.Y + (design.CabinSize.Y * 0.5f);
            Shape(engine, "RoofStripe", PrimitiveShape.Box, new Vector3(0f, cabinTop + 0.01f, design.CabinCenter.Z), new Vector3(0.4f, 0.02f, design.CabinSize.Z * 0.98f), stripeLook, car);
        }

        if (design.Spoiler)
        {
            float back = -(body.Z * 0.5f) + 0.25f;
            Shape(engine, "SpoilerLeft", PrimitiveShape.Box, new Vector3(-0.6f, top + 0.15f, back), new Vector3(0.1f, 0.3f, 0.1f), paint, car);
            Shape(engine, "SpoilerRight", PrimitiveShape.Box, new Vector3(0.6f, top + 0.15f, back), new Vector3(0.1f, 0.3f, 0.1f), paint, car);
            Shape(engine, "SpoilerWing", PrimitiveShape.Box, new Vector3(0f, top + 0.32f, back), new Vector3(1.7f, 0.06f, 0.4f), glass, car);
        }

        float roof = design.CabinCenter.Y + (design.CabinSize.Y * 0.5f);
        if (design.RoofLight)
        {
            Shape(engine, "RoofSign", PrimitiveShape.Box, new Vector3(0f, roof + 0.12f, design.CabinCenter.Z), new Vector3(0.7f, 0.22f, 0.25f), new Material(Color4.FromBytes(255, 245, 200)) { Unlit = true }, car);
        }

        if (design.RoofRack)
        {
            var metal = new Material(TrackMaterials.Metal);
            Shape(engine, "RackLeft", PrimitiveShape.Box, new Vector3(-0.6f, roof + 0.08f, design.CabinCenter.Z), new Vector3(0.08f, 0.08f, design.CabinSize.Z * 0.9f), metal, car);
            Shape(engine, "RackRight", PrimitiveShape.Box, new Vector3(0.6f, roof + 0.08f, design.CabinCenter.Z), new Vector3(0.08f, 0.08f, design.CabinSize.Z * 0.9f), metal, car);
        }

        if (design.LoadBed)
        {
            float bedStart = design.CabinCenter.Z - (design.CabinSize.Z * 0.5f);
            float bedEnd = -(body.Z * 0.5f);
            float bedCentre = (bedStart + bedEnd) * 0.5f;
            float bedLength = bedStart - bedEnd;
            Shape(engine, "BedLeft", PrimitiveShape.Box, new Vector3(-(body.X * 0.5f) + 0.05f, top + 0.2f, bedCentre), new Vector3(0.1f, 0.4f, bedLength), paint, car);
            Shape(engine, "BedRight", PrimitiveShape.Box, new Vector3((body.X * 0.5f) - 0.05f, top + 0.2f, bedCentre), new Vector3(0.1f, 0.4f, bedLength), paint, car);
            Shape(engine, "BedTail", PrimitiveShape.Box, new Vector3(0f, top + 0.2f, bedEnd + 0.05f), new Vector3(body.X, 0.4f, 0.1f), paint, car);
        }

        if (design.BullBar)
        {
            Shape(engine, "BullBar", PrimitiveShape.Box, new Vector3(0f, 0.4f, (body.Z * 0.5f) + 0.12f), new Vector3(body.X * 0.8f, 0.35f, 0.08f), new Material(TrackMaterials.Metal), car);
        }
    }

    private static void Wheels(GameEngine engine, CarDesign design, Transform car, CarController controller)
    {
        var tyre = new Material(Color4.FromBytes(25, 25, 28));
        for (int i = 0; i < 4; i++)
        {
            GameObject wheel = Shape(engine, "Wheel" + i, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(design.WheelSize, 0.3f, design.WheelSize), tyre, car);
            WheelVisual visual = wheel.AddComponent<WheelVisual>();
            visual.Car = controller;
            visual.WheelIndex = i;
        }
    }
}
