using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Scenes;

/// <summary>Builds the loading panel of "GamePlay" on a canvas: the logo over the title picture with the player's car, the heading and the progress under it on a dark band.</summary>
public static class LoadingPanelBuilder
{
    public const string PanelName = "Loading";
    public const string Heading = "LOADING";

    /// <summary>
    /// Creates the full-screen loading panel, switched off, under <paramref name="canvas"/> and
    /// returns its <see cref="LoadingManager"/>. The panel is the manager's object; it should be
    /// the canvas's last child so that it covers the other panels.
    /// </summary>
    public static LoadingManager Build(GameEngine engine, Transform canvas)
    {
        GameObject panel = MenuLayout.Fill(engine, PanelName, canvas);
        MenuLayout.Panel(panel, MenuLayout.BackgroundColor);

        TitleSceneBuilder.Build(engine, panel.Transform, "Loading", car: Math.Clamp(DataManager.Instance?.SelectedCar ?? 0, 0, CarCatalog.Cars.Count - 1), logoY: 190f);

        GameObject band = MenuLayout.Box(engine, "LoadingProgress", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -285f), new Vector2(1300f, 250f));
        MenuLayout.Panel(band, MenuLayout.ShadeColor).Sprite = SpriteNames.Rounded;
        GameObject heading = MenuLayout.Box(engine, "LoadingHeading", band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(1000f, 100f));
        MenuLayout.Text(heading, Heading, 72f);

        LoadingManager manager = panel.AddComponent<LoadingManager>();
        manager.loadingBar = MenuLayout.ProgressBar(engine, band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(1200f, 56f));
        GameObject text = MenuLayout.Box(engine, "LoadingText", band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -85f), new Vector2(400f, 70f));
        manager.loadingText = MenuLayout.Text(text, "0%", 50f);

        panel.SetActive(false);
        return manager;
    }
}
