using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Mission;
using MissionDrive.Game.Scenes.Tracks;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The garage: a display stand beside the start (a round pedestal over the water or the plain,
/// circled by the camera's orbit while the garage is open) and its panel: the title, the back
/// button, the "not enough coins" message and the ten car buttons in two rows along the bottom,
/// each with its lock, name, price and status.
/// </summary>
internal static class GarageBuilder
{
    /// <summary>The top of the display stand, left of the start and clear of every track.</summary>
    public static readonly Vector3 StandTop = new(-16f, 0f, 2f);

    public static readonly SpriteLook SelectedLook = Rounded(Green);
    public static readonly SpriteLook UnselectedLook = Rounded(Color4.FromBytes(40, 48, 70, 240));

    private static readonly Vector2 CarButtonSize = new(230f, 130f);

    public static string ButtonName(int car) => "CarButton" + car;

    public static GameObject Build(GameEngine engine, GameManager manager, Transform root, MenuFlow flow, out CarSelection garage)
    {
        Transform stand = DisplayStand(engine, manager);

        GameObject panel = engine.CreateUiObject("GaragePanel", root);
        panel.RectTransform!.SetAnchors(Vector2.Zero, Vector2.One);
        panel.RectTransform.SizeDelta = Vector2.Zero;
        panel.SetActive(false);
        // Beside the back button, so the car on its stand stays clear in the middle.
        Label(engine, "GarageTitle", panel.Transform, "GARAGE", 76f, TopLeft, new Vector2(BackButtonPosition.X + (BackButtonSize.X / 2f) + 30f + 200f, -UnderTopBarY), new Vector2(400f, 100f), Gold).Alignment = TextAlignment.MiddleLeft;
        Button back = TextButton(engine, "GarageBackButton", panel.Transform, "BACK", TopLeft, BackButtonPosition, BackButtonSize, Grey, flow.CloseGarage);

        GameObject message = Panel(engine, "NotEnoughCoins", panel.Transform, Middle, new Vector2(0f, 230f), new Vector2(820f, 120f), Red);
        message.GetComponent<Image>()!.RaycastTarget = false;
        Label(engine, "NotEnoughCoinsText", message.Transform, "NOT ENOUGH COINS!", 60f, Middle, Vector2.Zero, new Vector2(800f, 110f));
        message.SetActive(false);

        garage = panel.AddComponent<CarSelection>();
        var buttons = new GameObject[CarCatalog.Cars.Count];
        var prices = new int[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var at = new Vector2((i % 5 - 2) * 250f, 260f - (i / 5 * 150f));
            buttons[i] = CarButton(engine, panel.Transform, i, at, garage);
            prices[i] = CarCatalog.Cars[i].Price;
        }

        garage.CarBtns = buttons;
        garage.CarPrice = prices;
        garage.msgDialoge = message;
        garage.SpawnPos = stand;
        garage.selected_Sprite = SelectedLook;
        garage.unSelectedSprite = UnselectedLook;
        garage.Scope = Focus(panel, cancel: back);
        return panel;
    }

    /// <summary>The pedestal, with a collider for the car to stand on, and the pose a shown car takes; the camera's orbit circles it.</summary>
    private static Transform DisplayStand(GameEngine engine, GameManager manager)
    {
        GameObject pedestal = Shape(engine, "DisplayStand", PrimitiveShape.Cylinder, StandTop - new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 6f), new Material(TrackMaterials.Metal));
        pedestal.AddComponent<BoxCollider>().Size = Vector3.One;
        Shape(engine, "DisplayStandTop", PrimitiveShape.Cylinder, StandTop + new Vector3(0f, 0.03f, 0f), new Vector3(5.4f, 0.06f, 5.4f), new Material(Color4.FromBytes(60, 64, 80)));

        GameObject pose = engine.CreateObject("GarageSpawnPos");
        pose.Transform.LocalPosition = StandTop + new Vector3(0f, 0.75f, 0f);
        pose.Transform.LocalRotation = EulerAngles.ToQuaternion(new Vector3(0f, 150f, 0f));

        if (manager.rcc_Cam?.GetComponent<ChaseCamera>() is { } camera)
        {
            // Looking at the stand's top rather than the car keeps the car between the title and the car buttons.
            camera.OrbitTarget = StandTop + new Vector3(0f, 0.1f, 0f);
            camera.OrbitRadius = 6f;
            camera.OrbitHeight = 2.6f;
            camera.OrbitSpeed = 10f;
        }

        return pose.Transform;
    }

    /// <summary>A car's button: child 0 the lock, 1 the name, 2 the price, 3 the status.</summary>
    private static GameObject CarButton(GameEngine engine, Transform panel, int car, Vector2 at, CarSelection garage)
    {
        GameObject obj = Panel(engine, ButtonName(car), panel, Bottom, at, CarButtonSize, UnselectedLook.Color, UnselectedLook.Sprite);
        obj.AddComponent<Button>().AddListener(() => garage.BuyCar(car));
        GameObject lockTag = Panel(engine, "Lock", obj.Transform, TopRight, new Vector2(-40f, 6f), new Vector2(72f, 28f), Red);
        Label(engine, "LockText", lockTag.Transform, "LOCK", 20f, Middle, Vector2.Zero, new Vector2(72f, 28f));
        Label(engine, "CarName", obj.Transform, CarCatalog.Cars[car].Name.ToUpperInvariant(), 34f, Middle, new Vector2(0f, 34f), new Vector2(220f, 44f));
        Label(engine, "Price", obj.Transform, CarCatalog.Cars[car].Price.ToString(), 32f, Middle, new Vector2(0f, -6f), new Vector2(220f, 40f), Gold);
        Label(engine, "Status", obj.Transform, CarSelection.BuyNowText, 26f, Middle, new Vector2(0f, -42f), new Vector2(220f, 36f), Muted);
        return obj;
    }
}
