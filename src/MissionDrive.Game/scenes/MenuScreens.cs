using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Mission;
using MissionDrive.Services.Review;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The menus of "GamePlay" and the way to them: the tap-to-play screen's play, missions, garage,
/// settings and shop buttons, the pause button and panel, each menu panel, the review prompt and
/// the developer panel. Panels are built in the order they stack: the settings and the mission
/// selection over the pause, the review prompt over the result screen.
/// </summary>
internal static class MenuScreens
{
    private static readonly Vector2 MenuButtonSize = new(280f, 110f);

    public static void Build(GameEngine engine, GameManager manager, Transform root, ReviewOptions review)
    {
        GameObject flowObject = engine.CreateObject("MenuFlow");
        MenuFlow flow = flowObject.AddComponent<MenuFlow>();
        flow.Manager = manager;
        PauseMenu pause = flowObject.AddComponent<PauseMenu>();
        pause.Manager = manager;
        flow.Pause = pause;

        PausePanelBuilder.Build(engine, manager, root, pause, flow);
        flow.MissionSelectionPanel = MissionSelectionBuilder.Build(engine, root, flow);
        flow.GaragePanel = GarageBuilder.Build(engine, manager, root, flow, out CarSelection garage);
        flow.Garage = garage;
        flow.SettingsPanel = SettingsPanelBuilder.Build(engine, root, flow, out Setting settings);
        flow.Settings = settings;
        flow.ShopPanel = ShopBuilder.Build(engine, root, flow);
        RateUsBuilder.Build(engine, root, review);
        TapToPlayMenu(engine, manager, flow);
        DeveloperPanelBuilder.Build(engine);
    }

    /// <summary>The tap-to-play screen's own play button (the keyboard's first stop) and the row of menus under it.</summary>
    private static void TapToPlayMenu(GameEngine engine, GameManager manager, MenuFlow flow)
    {
        GameObject panel = manager.TapToPlay!;
        Button tap = panel.GetComponent<Button>()!;
        Button play = TextButton(engine, "PlayButton", panel.Transform, "PLAY", Middle, new Vector2(0f, -130f), new Vector2(420f, 130f), Green, tap.Click);
        (string Name, string Caption, Action Open)[] menus =
        [
            ("MissionsButton", "MISSIONS", flow.OpenMissionSelection),
            ("GarageButton", "GARAGE", flow.OpenGarage),
            ("SettingsButton", "SETTINGS", flow.OpenSettings),
            ("ShopButton", "SHOP", flow.OpenShop),
        ];
        for (int i = 0; i < menus.Length; i++)
        {
            float x = (i - ((menus.Length - 1) / 2f)) * 300f;
            TextButton(engine, menus[i].Name, panel.Transform, menus[i].Caption, Bottom, new Vector2(x, 130f), MenuButtonSize, Blue, menus[i].Open);
        }

        Focus(panel, first: play);
    }
}
