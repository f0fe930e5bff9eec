/*
 * Builds a small outdoor scene from primitive shapes, with a simple HUD on top. Register stores
 * Build under the scene's name, and the engine calls it when that scene is loaded. Build places
 * light, sky, water, road, car and camera, then leaves the canvas to BuildHud. Shape makes the 3D
 * objects, while Place and Label do the same work for the HUD.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// A test track, not a mission: a straight road of box segments with a ramp, a gap over water,
/// the car, a chase camera and the sun. The run command shows it until the missions exist.
/// </summary>
public static class DriveSandboxScene
{
    public const string Name = "DriveSandbox";

    public static readonly Color4 RoadColor = Color4.FromBytes(70, 72, 80);
    public static readonly Color4 CarColor = Color4.FromBytes(220, 40, 40);
    public static readonly Color4 WaterColor = Color4.FromBytes(60, 140, 210);

    /// <summary>
    /// Only registers the builder; no object is created until the scene is loaded under Name.
    /// </summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    private static void Build(GameEngine engine)
    {
        GameObject sun = engine.CreateObject("Sun");
        // Pitched 50 degrees down and turned 30 to the side, so the light falls at a slant rather
        // than straight from above.
        sun.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(50f, -30f, 0f));
        sun.AddComponent<DirectionalLight>();

        // Unlit, so the sun does not shade the sphere that stands for the sky.
        GameObject sky = Shape(engine, "Sky", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(900f), new Material(Color4.White, "sky") { Unlit = true });
        sky.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(90f, 0f, 0f));

        // The texture repeats 40 times each way; stretched once over 800 units it would be a blur.
        var water = new Material(WaterColor, "water") { TextureScale = new Vector2(40f, 40f) };
        // Lies 3 units below the road's surface and is centred at z 200, so it reaches under both
        // road pieces and the gap.
        Shape(engine, "Water", PrimitiveShape.Plane, new Vector3(0f, -3f, 200f), new Vector3(800f, 1f, 800f), water);

        var road = new Material(RoadColor);
        // A box 1 unit high centred at -0.5 has its top at height 0. This piece covers z -10 to 90
        // and the next one 110 to 190, which leaves a gap of 20 units.
        Shape(engine, "Road1", PrimitiveShape.Box, new Vector3(0f, -0.5f, 40f), new Vector3(8f, 1f, 100f), road);
        Shape(engine, "Road2", PrimitiveShape.Box, new Vector3(0f, -0.5f, 150f), new Vector3(8f, 1f, 80f), road);

        GameObject car = engine.CreateObject("Car");
        // The body is 0.6 high and centred on this point, so its underside is 0.3 above the road.
        car.Transform.LocalPosition = new Vector3(0f, 0.6f, 2f);
        // Body and cabin are children of the car object and placed relative to it, so moving the
        // car moves both.
        Shape(engine, "Body", PrimitiveShape.Box, Vector3.Zero, new Vector3(1.8f, 0.6f, 4f), new Material(CarColor), car.Transform);
        Shape(engine, "Cabin", PrimitiveShape.Box, new Vector3(0f, 0.5f, -0.3f), new Vector3(1.5f, 0.5f, 2f), new Material(Color4.FromBytes(40, 40, 50)), car.Transform);

        GameObject camera = engine.CreateObject("MainCamera");
        camera.Transform.LocalPosition = new Vector3(0f, 4f, -8f);
        // Must follow the position, because the direction is worked out from where the camera
        // stands: 10 units behind the car, looking at a point ahead of it.
        camera.Transform.LookAt(new Vector3(0f, 1f, 6f));
        camera.AddComponent<Camera>();

        BuildHud(engine);
    }

    private static void BuildHud(GameEngine engine)
    {
        GameObject canvas = engine.CreateUiObject("Hud");
        canvas.AddComponent<Canvas>();

        GameObject gas = engine.CreateUiObject("GasButton", canvas.Transform);
        // Anchored to the bottom right corner. The centre is 200 units in from both edges and the
        // button 260 wide, so 70 units stay free beside it.
        Place(gas.RectTransform!, new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(260f, 260f));
        Image gasImage = gas.AddComponent<Image>();
        gasImage.Sprite = "circle";
        gasImage.Color = Color4.FromBytes(40, 190, 90, 230);
        gas.AddComponent<Button>();
        Label(engine, gas.Transform, "GasLabel", "GAS", 56f, Vector2.Zero, new Vector2(260f, 260f), TextAlignment.MiddleCenter);

        GameObject hint = engine.CreateUiObject("HintPanel", canvas.Transform);
        Place(hint.RectTransform!, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(1100f, 100f));
        hint.AddComponent<Image>().Color = new Color4(0f, 0f, 0f, 0.45f);
        Label(engine, hint.Transform, "HintLabel", "Hold SPACE or the GAS button to drive", 44f, Vector2.Zero, new Vector2(1100f, 100f), TextAlignment.MiddleCenter);
    }

    /// <summary>
    /// Anchors the text to the parent's centre, so the position is an offset from there; both
    /// callers pass zero and the parent's own size.
    /// </summary>
    private static void Label(GameEngine engine, Transform parent, string name, string text, float size, Vector2 position, Vector2 box, TextAlignment alignment)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        Place(obj.RectTransform!, new Vector2(0.5f, 0.5f), position, box);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Alignment = alignment;
    }

    /// <summary>
    /// Uses a single anchor point, so the size is fixed and does not follow the parent.
    /// </summary>
    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.SetAnchors(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>
    /// Position and scale are local to the parent; with no parent they are world values.
    /// </summary>
    private static GameObject Shape(GameEngine engine, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Transform? parent = null)
    {
        GameObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return obj;
    }
}
