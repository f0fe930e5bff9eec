using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;

namespace MissionDrive.Game.Scenes;

/// <summary>Builds the splash screen of the start-up scene on a canvas.</summary>
public static class SplashScreenBuilder
{
    public const string Title = "MISSION DRIVE";

    /// <summary>Creates the full-screen splash under <paramref name="canvas"/> and returns its <see cref="Splash"/>, which starts on its first frame.</summary>
    public static Splash Build(GameEngine engine, Transform canvas)
    {
        GameObject screen = MenuLayout.Fill(engine, "Splash", canvas);
        MenuLayout.Panel(screen, MenuLayout.BackgroundColor);

        GameObject title = MenuLayout.Box(engine, "SplashTitle", screen.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(1400f, 200f));
        MenuLayout.Text(title, Title, 140f);

        Splash splash = screen.AddComponent<Splash>();
        splash.loadingBar = MenuLayout.ProgressBar(engine, screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(1200f, 56f));
        GameObject text = MenuLayout.Box(engine, "LoadingText", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 290f), new Vector2(400f, 80f));
        splash.loadingText = MenuLayout.Text(text, "0%", 56f);

        GameObject version = MenuLayout.Box(engine, "SplashVersion", screen.Transform, new Vector2(1f, 0f), new Vector2(-260f, 50f), new Vector2(440f, 50f));
        MenuLayout.Text(version, "Version " + GameVersion.Display, 32f).Alignment = TextAlignment.MiddleRight;
        return splash;
    }
}
