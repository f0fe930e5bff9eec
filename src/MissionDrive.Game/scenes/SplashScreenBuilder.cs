using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;

namespace MissionDrive.Game.Scenes;

/// <summary>Builds the splash screen of the start-up scene on a canvas: the logo over the title picture, the progress along the bottom on a dark band.</summary>
public static class SplashScreenBuilder
{
    public const string Title = "MISSION DRIVE";

    /// <summary>Creates the full-screen splash under <paramref name="canvas"/> and returns its <see cref="Splash"/>, which starts on its first frame.</summary>
    public static Splash Build(GameEngine engine, Transform canvas)
    {
        GameObject screen = MenuLayout.Fill(engine, "Splash", canvas);
        MenuLayout.Panel(screen, MenuLayout.BackgroundColor);

        TitleSceneBuilder.Build(engine, screen.Transform, "Splash", car: 0, logoY: 190f);

        Splash splash = screen.AddComponent<Splash>();
        GameObject band = MenuLayout.Box(engine, "SplashProgress", screen.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 175f), new Vector2(1300f, 190f));
        MenuLayout.Panel(band, MenuLayout.ShadeColor).Sprite = SpriteNames.Rounded;
        splash.loadingBar = MenuLayout.ProgressBar(engine, band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -35f), new Vector2(1200f, 56f));
        GameObject text = MenuLayout.Box(engine, "LoadingText", band.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 45f), new Vector2(400f, 80f));
        splash.loadingText = MenuLayout.Text(text, "0%", 56f);

        GameObject version = MenuLayout.Box(engine, "SplashVersion", screen.Transform, new Vector2(1f, 0f), new Vector2(-260f, 40f), new Vector2(440f, 44f));
        MenuLayout.Panel(version, MenuLayout.ShadeColor).Sprite = SpriteNames.Rounded;
        MenuLayout.Text(version, "Version " + GameVersion.Display, 32f).Alignment = TextAlignment.MiddleRight;
        return splash;
    }
}
