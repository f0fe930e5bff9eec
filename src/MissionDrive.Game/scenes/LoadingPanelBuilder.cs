using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Menus;

namespace MissionDrive.Game.Scenes;

/// <summary>Builds the loading panel of "GamePlay" on a canvas.</summary>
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

        GameObject heading = MenuLayout.Box(engine, "LoadingHeading", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 80f), new Vector2(1000f, 160f));
        MenuLayout.Text(heading, Heading, 110f);

        LoadingManager manager = panel.AddComponent<LoadingManager>();
        manager.loadingBar = MenuLayout.ProgressBar(engine, panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -80f), new Vector2(1200f, 56f));
        GameObject text = MenuLayout.Box(engine, "LoadingText", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -170f), new Vector2(400f, 80f));
        manager.loadingText = MenuLayout.Text(text, "0%", 56f);

        panel.SetActive(false);
        return manager;
    }
}
