using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Effects;
using MissionDrive.Game.Scenes.Tracks;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The game's title picture, behind the splash and the loading panel: a stage of its own (a
/// stretch of the road over the water with its kerbs, far hills, the sun, a car on the road),
/// seen by a camera that slowly circles the car, in a render view over the whole panel, with the
/// logo over it. The stage is drawn only while the view shows.
/// </summary>
internal static class TitleSceneBuilder
{
    /// <summary>Where the stage stands: below and behind every track and the result screen's stages.</summary>
    public static readonly Vector3 StagePlace = new(0f, -400f, -1600f);

    /// <summary>Degrees per second the camera circles the car.</summary>
    public const float OrbitSpeed = 6f;

    private static readonly Color4 Sky = Color4.FromBytes(150, 200, 245);
    private static readonly Color4 Hill = Color4.FromBytes(80, 160, 90);
    private static readonly Color4 LogoBand = Color4.FromBytes(15, 20, 35, 190);
    private static readonly Color4 Shadow = Color4.FromBytes(10, 12, 20, 220);

    /// <summary>The picture over the whole of <paramref name="panel"/> and the logo over it, the logo's middle <paramref name="logoY"/> units above the panel's.</summary>
    public static void Build(GameEngine engine, Transform panel, string name, int car, float logoY)
    {
        Camera camera = Stage(engine, name, car);
        GameObject view = MenuLayout.Fill(engine, name + "View", panel);
        view.AddComponent<RenderView>().Camera = camera;
        Logo(engine, panel, name, logoY);
    }

    private static Camera Stage(GameEngine engine, string name, int car)
    {
        GameObject stage = engine.CreateObject(name + "Stage");
        stage.SetActive(false);
        stage.Transform.LocalPosition = StagePlace;
        Transform place = stage.Transform;

        const float length = 160f;
        Shape(engine, "Water", PrimitiveShape.Plane, new Vector3(0f, -1.6f, 120f), new Vector3(900f, 1f, 900f), new Material(TrackMaterials.Water, TextureNames.Water) { TextureScale = new Vector2(40f, 40f) }, place);
        Shape(engine, "Road", PrimitiveShape.Box, new Vector3(0f, -0.25f, length / 2f - 20f), new Vector3(8f, 0.5f, length), TrackMaterials.RoadMaterial(length), place);
        foreach (float side in new[] { -4.3f, 4.3f })
        {
            Shape(engine, "Kerb", PrimitiveShape.Box, new Vector3(side, -0.1f, length / 2f - 20f), new Vector3(0.6f, 0.4f, length), TrackMaterials.KerbMaterial(length), place);
        }

        Shape(engine, "HillLeft", PrimitiveShape.Sphere, new Vector3(-150f, -20f, 360f), new Vector3(260f, 90f, 120f), new Material(Hill), place);
        Shape(engine, "HillRight", PrimitiveShape.Sphere, new Vector3(190f, -25f, 420f), new Vector3(300f, 80f, 140f), new Material(Color4.FromBytes(68, 140, 80)), place);
        Shape(engine, "Sun", PrimitiveShape.Sphere, new Vector3(-170f, 60f, 400f), new Vector3(40f), new Material(Color4.FromBytes(255, 236, 150)) { Unlit = true }, place);

        GameObject shown = CarBuilder.Showpiece(engine, CarCatalog.Cars[car], place);
        shown.Transform.LocalPosition += new Vector3(0f, 0f, 6f);

        // The camera rides on a pivot at the car, which the turntable swings: a slow circle.
        GameObject pivot = engine.CreateObject("CameraPivot", place);
        pivot.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        pivot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -0.5f);
        pivot.AddComponent<Turntable>().DegreesPerSecond = OrbitSpeed;
        GameObject eye = engine.CreateObject("TitleCamera", pivot.Transform);
        eye.Transform.LocalPosition = new Vector3(0f, 3.6f, -11f);
        eye.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.06f);
        Camera camera = eye.AddComponent<Camera>();
        camera.IsMain = false;
        camera.FieldOfView = 42f;
        camera.Stage = place;
        camera.Background = Sky;
        return camera;
    }

    /// <summary>The name in gold over its dark shadow on a band, a strip of kerb stripes under it.</summary>
    private static void Logo(GameEngine engine, Transform panel, string name, float y)
    {
        GameObject band = Panel(engine, name + "Logo", panel, MenuLayout.Middle, new Vector2(0f, y), new Vector2(1300f, 300f), LogoBand);
        band.GetComponent<Image>()!.RaycastTarget = false;
        float size = MenuLayout.Fitted(SplashScreenBuilder.Title, 140f, 1180f);
        Label(engine, name + "LogoShadow", band.Transform, SplashScreenBuilder.Title, size, MenuLayout.Middle, new Vector2(6f, 14f), new Vector2(1180f, 170f), Shadow);
        Label(engine, name + "LogoTitle", band.Transform, SplashScreenBuilder.Title, size, MenuLayout.Middle, new Vector2(0f, 20f), new Vector2(1180f, 170f), MenuLayout.Gold);
        const int stripes = 12;
        for (int i = 0; i < stripes; i++)
        {
            var at = new Vector2((i - ((stripes - 1) / 2f)) * 70f, -95f);
            Panel(engine, "Stripe" + i, band.Transform, MenuLayout.Middle, at, new Vector2(66f, 22f), i % 2 == 0 ? MenuLayout.Red : Color4.White, null).GetComponent<Image>()!.RaycastTarget = false;
        }
    }
}
