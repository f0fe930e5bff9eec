using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>The settings panel: a music switch and a vibration switch (a gamepad's rumble on the desktop), and the done button that saves them.</summary>
internal static class SettingsPanelBuilder
{
    public static readonly SpriteLook OnLook = new(SpriteNames.SwitchOn, Green);
    public static readonly SpriteLook OffLook = new(SpriteNames.SwitchOff, Grey);

    private static readonly Vector2 SwitchSize = new(200f, 90f);

    public static GameObject Build(GameEngine engine, Transform root, MenuFlow flow, out Setting settings)
    {
        GameObject panel = Modal(engine, "SettingsPanel", root, "SETTINGS", Gold, new Vector2(900f, 640f), out Transform card);
        settings = panel.AddComponent<Setting>();
        settings.On = OnLook;
        settings.Off = OffLook;

        Label(engine, "MusicLabel", card, "MUSIC", 56f, Middle, new Vector2(-160f, 90f), new Vector2(420f, 80f)).Alignment = TextAlignment.MiddleLeft;
        Button music = Switch(engine, "MusicSwitch", card, new Vector2(230f, 90f), settings.SetMusicSound);
        settings.SoundBtn = music.GetComponent<Image>();

        Label(engine, "VibrationLabel", card, "VIBRATION", 56f, Middle, new Vector2(-160f, -40f), new Vector2(420f, 80f)).Alignment = TextAlignment.MiddleLeft;
        Button vibration = Switch(engine, "VibrationSwitch", card, new Vector2(230f, -40f), settings.SetVibration);
        settings.VibrationBtn = vibration.GetComponent<Image>();
        Label(engine, "VibrationHint", card, "a connected gamepad rumbles", 30f, Middle, new Vector2(-90f, -110f), new Vector2(560f, 40f), Muted).Alignment = TextAlignment.MiddleLeft;

        Button done = TextButton(engine, "SettingsDoneButton", card, "DONE", Middle, new Vector2(0f, -220f), ButtonSize, Green, flow.CloseSettings);
        Focus(panel, first: music, cancel: done);
        return panel;
    }

    private static Button Switch(GameEngine engine, string name, Transform card, Vector2 at, Action toggle)
    {
        GameObject obj = Panel(engine, name, card, Middle, at, SwitchSize, OffLook.Color, OffLook.Sprite);
        Button button = obj.AddComponent<Button>();
        button.AddListener(toggle);
        return button;
    }
}
