/*
 * Register stores Build under the scene's name, and Build lays everything out with Z as the
 * driving direction. It sets the physics world first, then adds the sun, sky and water, the track,
 * the car, the camera and the HUD. The car controller returned by BuildCar links the later steps:
 * the chase camera follows it and the gas button drives it. Track pieces depend on each other
 * through the Z constants and through the height that one Ramp call hands to the next, so moving
 * one piece means checking its neighbours.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Content;
using MissionDrive.Game.Scenes.Tracks;

namespace MissionDrive.Game.Scenes.Sandbox;

/// <summary>
/// A test track, not a mission: a straight road of box segments with a ramp, a gap over water,
/// a trigger gate and a tagged obstacle, the car, a chase camera, the sun and an on-screen gas
/// button. The run command shows it until the missions exist.
/// </summary>
public static class DriveSandboxScene
{
    public const string Name = "DriveSandbox";
    public const string ObstacleTag = "Obstacle";

    /// <summary>The sky material's turn about the vertical axis, in degrees.</summary>
    public const string SkyRotation = "_Rotation";
    /// <summary>
    /// Where the last ramp segment starts, not its lip: that segment is 2 long at 14 degrees, so it
    /// ends near Z 97.9 and leaves a jump of about 12 to LandingStartZ.
    /// </summary>
    public const float RampTopZ = 96f;
    public const float LandingStartZ = 110f;
    public const float GateZ = 220f;
    public const float CrateZ = 240f;

    public static readonly Color4 RoadColor = Color4.FromBytes(70, 72, 80);
    public static readonly Color4 CarColor = Color4.FromBytes(220, 40, 40);
    public static readonly Color4 WaterColor = Color4.FromBytes(60, 140, 210);

    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(GameEngine engine)
    {
        // The physics world has to be in place before the colliders, the rigidbody and the car are
        // added below.
        engine.Physics = new PhysicsWorld(engine);

        GameObject sun = engine.CreateObject("Sun");
        sun.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(50f, -30f, 0f));
        sun.AddComponent<DirectionalLight>();

        var skyLook = new Material(Color4.White, TextureNames.Sky) { Unlit = true };
        GameObject sky = SceneParts.Shape(engine, "Sky", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(900f), skyLook);
        sky.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f));
        // Gives the tween's getter a defined start value; 360 degrees in 240 seconds then turns
        // the sky by 1.5 degrees a second.
        skyLook.SetFloat(SkyRotation, 0f);
        engine.Tweens.FloatTo(() => skyLook.GetFloat(SkyRotation), v => skyLook.SetFloat(SkyRotation, v), 360f, 240f, skyLook)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        var water = new Material(WaterColor, TextureNames.Water) { TextureScale = new Vector2(40f, 40f) };
        SceneParts.Shape(engine, "Water", PrimitiveShape.Plane, new Vector3(0f, -3f, 200f), new Vector3(800f, 1f, 800f), water);
        // Each loop scrolls by exactly one texture tile, so the pattern lines up where one loop
        // meets the next.
        engine.Tweens.FloatTo(() => water.TextureOffset.Y, v => water.TextureOffset = new Vector2(0f, v), 1f, 8f, water)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        BuildTrack(engine);
        // Z 2 lies on Road1, whose top face is at height 0, so the car starts upright just above
        // the surface.
        CarController car = BuildCar(engine, new Vector3(0f, 0.7f, 2f));

        GameObject camera = engine.CreateObject("MainCamera");
        camera.Transform.LocalPosition = new Vector3(0f, 3f, -5f);
        camera.AddComponent<Camera>();
        camera.AddComponent<ChaseCamera>().SetTarget(car);

        BuildHud(engine, car);
    }

    private static void BuildTrack(GameEngine engine)
    {
        var road = new Material(RoadColor);
        // The centre at -0.5 plus half the thickness of 1 puts the top face at height 0. The slab
        // covers Z -10 to 90, past the first ramp's start at 88, so the join has no gap.
        SceneParts.Solid(engine, "Road1", new Vector3(0f, -0.5f, 40f), new Vector3(8f, 1f, 100f), road);

        // The ramp rises in segments of growing angle, so the car's body never scrapes a sharp join.
        var rampLook = new Material(Color4.FromBytes(230, 160, 40));
        // Each segment starts at the height the previous one returned: about 0.35 after Ramp1,
        // 1.04 after Ramp2 and 1.53 at the lip of Ramp3. Only the height is carried over; the
        // start Z is given by hand and must change along with a segment's length or angle.
        float height = Ramp(engine, "Ramp1", 88f, 0f, 4f, 5f, rampLook);
        height = Ramp(engine, "Ramp2", 92f, height, 4f, 10f, rampLook);
        Ramp(engine, "Ramp3", RampTopZ, height, 2f, 14f, rampLook);
        // Centred half its length past LandingStartZ, so it runs from Z 110 to 350 and carries
        // both the gate and the crate.
        SceneParts.Solid(engine, "Road2", new Vector3(0f, -0.5f, LandingStartZ + 120f), new Vector3(8f, 1f, 240f), road);

        GameObject gate = engine.CreateObject("Gate");
        gate.Transform.Position = new Vector3(0f, 1.5f, GateZ);
        BoxCollider trigger = gate.AddComponent<BoxCollider>();
        // Spans the road's full width of 8 and heights 0 to 3, so a car on the road cannot pass
        // beside it. The posts at X 4.3 either side stand outside the road's edges at 4.
        trigger.Size = new Vector3(8f, 3f, 1f);
        trigger.IsTrigger = true;
        SceneParts.Shape(engine, "GateLeft", PrimitiveShape.Cylinder, new Vector3(-4.3f, 1.5f, GateZ), new Vector3(0.3f, 3f, 0.3f), new Material(Color4.White));
        SceneParts.Shape(engine, "GateRight", PrimitiveShape.Cylinder, new Vector3(4.3f, 1.5f, GateZ), new Vector3(0.3f, 3f, 0.3f), new Material(Color4.White));

        // Covers X 0.7 to 1.7, while the car's body reaches 0.9 from its middle, so a car driving
        // straight down the centre clips it.
        GameObject crate = SceneParts.Shape(engine, "Crate", PrimitiveShape.Box, new Vector3(1.2f, 0.5f, CrateZ), Vector3.One, new Material(Color4.FromBytes(200, 30, 160)));
        crate.Tag = ObstacleTag;
        crate.AddComponent<Rigidbody>().Mass = 60f;
        crate.AddComponent<BoxCollider>();
    }

    private static CarController BuildCar(GameEngine engine, Vector3 position)
    {
        GameObject car = engine.CreateObject("Car");
        car.Transform.LocalPosition = position;
        CarController controller = CarBuilder.AddChassis(car);
        controller.MaxEngineTorque = 500f;
        controller.MaxEngineTorqueAtRpm = 350f;

        // Positions are relative to the car. The body fills heights 0.05 to 0.65 and the cabin 0.6
        // to 1.1, overlapping by 0.05 so that no slit shows between them.
        SceneParts.Shape(engine, "Body", PrimitiveShape.Box, new Vector3(0f, 0.35f, 0f), new Vector3(1.8f, 0.6f, 4f), new Material(CarColor), car.Transform);
        SceneParts.Shape(engine, "Cabin", PrimitiveShape.Box, new Vector3(0f, 0.85f, -0.3f), new Vector3(1.5f, 0.5f, 2f), new Material(Color4.FromBytes(40, 40, 50)), car.Transform);
        var tyre = new Material(Color4.FromBytes(25, 25, 28));
        for (int i = 0; i < 4; i++)
        {
            GameObject wheel = SceneParts.Shape(engine, "Wheel" + i, PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.7f, 0.3f, 0.7f), tyre, car.Transform);
            WheelVisual visual = wheel.AddComponent<WheelVisual>();
            // The wheel shape is created at the car's origin; the controller and an index from 0
            // to 3 tell its visual which wheel it stands for.
            visual.Car = controller;
            visual.WheelIndex = i;
        }

        return controller;
    }

    private static void BuildHud(GameEngine engine, CarController car)
    {
        GameObject canvas = engine.CreateUiObject("Hud");
        canvas.AddComponent<Canvas>();

        GameObject gas = engine.CreateUiObject("GasButton", canvas.Transform);
        SceneParts.Place(gas.RectTransform!, new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(260f, 260f));
        Image gasImage = gas.AddComponent<Image>();
        gasImage.Sprite = SpriteNames.Circle;
        gasImage.Color = Color4.FromBytes(40, 190, 90, 230);
        gas.AddComponent<SandboxGasControl>().Car = car;
        Label(engine, gas.Transform, "GasLabel", "GAS", 56f, new Vector2(260f, 260f));

        GameObject hint = engine.CreateUiObject("HintPanel", canvas.Transform);
        SceneParts.Place(hint.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1100f, 100f));
        hint.AddComponent<Image>().Color = new Color4(0f, 0f, 0f, 0.45f);
        Label(engine, hint.Transform, "HintLabel", "Hold SPACE or the GAS button to drive", 44f, new Vector2(1100f, 100f));

        GameObject paused = engine.CreateUiObject("PausedPanel", canvas.Transform);
        SceneParts.Place(paused.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 160f));
        paused.AddComponent<Image>().Color = new Color4(0f, 0f, 0f, 0.6f);
        Label(engine, paused.Transform, "PausedLabel", "PAUSED", 72f, new Vector2(600f, 160f));
        paused.SetActive(false);
        // The toggle sits on the canvas, not on the panel, so hiding the panel does not switch off
        // the component that has to show it again.
        canvas.AddComponent<SandboxPauseToggle>().PausedLabel = paused;
    }

    /// <summary>A ramp segment whose top face starts at (startZ, startHeight) and climbs at <paramref name="degrees"/>; returns the height at its end.</summary>
    private static float Ramp(GameEngine engine, string name, float startZ, float startHeight, float length, float degrees, Material look)
    {
        float radians = degrees * MathF.PI / 180f;
        // A positive turn about X would tip the +Z end down, so the angle is negated to make the
        // segment climb in the driving direction.
        Quaternion tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -radians);
        Vector3 topCentre = new(0f, startHeight + (MathF.Sin(radians) * length / 2f), startZ + (MathF.Cos(radians) * length / 2f));
        // The box is placed by its centre, so half its thickness is taken off along the tilted up
        // direction, not straight down; this keeps the top face on the requested line.
        Vector3 centre = topCentre - Vector3.Transform(new Vector3(0f, 0.5f, 0f), tilt);
        // The extra 0.2 adds 0.1 at each end to cover the joins: Ramp1 ends near Z 91.985 and
        // Ramp2 starts at 92. The returned height ignores this extra length.
        SceneParts.Solid(engine, name, centre, new Vector3(8f, 1f, length + 0.2f), look, null, tilt);
        return startHeight + (MathF.Sin(radians) * length);
    }

    private static void Label(GameEngine engine, Transform parent, string name, string text, float size, Vector2 box) =>
        SceneParts.Label(engine, name, parent, text, size, new Vector2(0.5f, 0.5f), Vector2.Zero, box);
}
