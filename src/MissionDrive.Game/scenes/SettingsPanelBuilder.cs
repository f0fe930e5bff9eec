/*
 * Builds the settings card and wires it to a Setting component on the same panel, which Build also
 * hands back through its out parameter. Setting is given the two looks, the switch images and the
 * resolution caption, and each control calls one of its methods. Row places a label and a Switch
 * through LabelAt and SwitchAt, and both measure from ColumnLeft, so a change there moves a whole
 * column. No setting is read here: every switch is built in its off look.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The settings panel in two columns: on the left music, the motion effects and vibration (a
/// gamepad's rumble on the desktop), on the right the window's options: fullscreen, the 3D
/// scene's resolution scale and multisampling (taken at the next start); the done button closes
/// it and saves the music and vibration.
/// </summary>
internal static class SettingsPanelBuilder
{
    public static readonly SpriteLook OnLook = new(SpriteNames.SwitchOn, Green);
    public static readonly SpriteLook OffLook = new(SpriteNames.SwitchOff, Grey);

    // Narrow enough for the canvas of an 800x900 window (1358 units wide).
    private static readonly Vector2 SwitchSize = new(180f, 80f);
    private static readonly Vector2 CardSize = new(1260f, 720f);
    /// <summary>
    /// Two columns of 570 in a card of 1260 leave 120 for both paddings and the gap, so the columns
    /// would touch at a CardPadding of 60.
    /// </summary>
    private const float ColumnWidth = 570f;
    private const float LabelWidth = 360f;
    private const float RowSize = BodySize;
    private const float HintSize = 30f;
    /// <summary>
    /// Row centres relative to the card's middle, shared by both columns. At 130 apart, a hint that
    /// ends 88 below its row just clears the next switch, whose top is 90 below.
    /// </summary>
    private static readonly float[] Rows = [140f, 10f, -120f];

    public static GameObject Build(GameEngine engine, Transform root, MenuFlow flow, out Setting settings)
    {
        GameObject panel = Modal(engine, "SettingsPanel", root, "SETTINGS", Gold, CardSize, out Transform card);
        // Added before the rows because their listeners are bound to this instance.
        settings = panel.AddComponent<Setting>();
        settings.On = OnLook;
        settings.Off = OffLook;

        Button music = Row(engine, card, "Music", "MUSIC", left: true, Rows[0], settings.SetMusicSound);
        settings.SoundBtn = music.GetComponent<Image>();
        settings.MotionEffectsBtn = Row(engine, card, "MotionEffects", "EFFECTS", left: true, Rows[1], settings.SetMotionEffects).GetComponent<Image>();
        Hint(engine, card, "MotionEffectsHint", "speed, shake and flashes", left: true, Rows[1]);
        Button vibration = Row(engine, card, "Vibration", "VIBRATION", left: true, Rows[2], settings.SetVibration);
        settings.VibrationBtn = vibration.GetComponent<Image>();
        Hint(engine, card, "VibrationHint", "a connected gamepad rumbles", left: true, Rows[2]);

        settings.FullscreenBtn = Row(engine, card, "Fullscreen", "FULLSCREEN", left: false, Rows[0], settings.SetFullscreen).GetComponent<Image>();
        // Laid out without Row because it ends in a captioned button, not a switch; LabelAt and
        // SwitchAt keep it in line with the others.
        Label(engine, "ResolutionLabel", card, "RESOLUTION", Fitted("RESOLUTION", RowSize, LabelWidth), Middle, LabelAt(left: false, Rows[1]), new Vector2(LabelWidth, 80f)).Alignment = TextAlignment.MiddleLeft;
        Hint(engine, card, "ResolutionHint", "of the 3D scene", left: false, Rows[1]);
        Button resolution = TextButton(engine, "ResolutionButton", card, "100 %", Middle, SwitchAt(left: false, Rows[1]), SwitchSize, Blue, settings.SetResolutionScale);
        // TextButton creates the caption as the button's first child, so a child added ahead of it
        // would break this lookup. The font size was fitted to "100 %" and is not refitted here.
        settings.ResolutionText = resolution.Transform.GetChild(0).GameObject.GetComponent<TextLabel>();
        settings.MultisamplingBtn = Row(engine, card, "Multisampling", "MULTISAMPLING", left: false, Rows[2], settings.SetMultisampling).GetComponent<Image>();
        Hint(engine, card, "MultisamplingHint", "takes effect at the next start", left: false, Rows[2]);

        // Measured up from the card's bottom edge at -360, so the button's lower edge rests
        // CardPadding above it.
        Button done = TextButton(engine, "SettingsDoneButton", card, "DONE", Middle, new Vector2(0f, (-CardSize.Y / 2f) + CardPadding + (ButtonSize.Y / 2f)), ButtonSize, Green, flow.CloseSettings);
        Focus(panel, first: music, cancel: done);
        return panel;
    }

    /// <summary>A row of one column: its label on the left, its switch on the right.</summary>
    private static Button Row(GameEngine engine, Transform card, string name, string caption, bool left, float y, Action toggle)
    {
        Label(engine, name + "Label", card, caption, Fitted(caption, RowSize, LabelWidth), Middle, LabelAt(left, y), new Vector2(LabelWidth, 80f)).Alignment = TextAlignment.MiddleLeft;
        return Switch(engine, name + "Switch", card, SwitchAt(left, y), toggle);
    }

    /// <summary>
    /// The centre lies 68 below the row's, which starts the 40-unit hint 8 units under the 80-unit
    /// switch.
    /// </summary>
    private static void Hint(GameEngine engine, Transform card, string name, string text, bool left, float y) =>
        Label(engine, name, card, text, Fitted(text, HintSize, ColumnWidth), Middle, new Vector2(ColumnLeft(left) + (ColumnWidth / 2f), y - 68f), new Vector2(ColumnWidth, 40f), Muted).Alignment = TextAlignment.MiddleLeft;

    /// <summary>
    /// Measured from the card's middle: -630 plus the padding on the left, 60 minus the padding on
    /// the right.
    /// </summary>
    private static float ColumnLeft(bool left) => left ? (-CardSize.X / 2f) + CardPadding : (CardSize.X / 2f) - CardPadding - ColumnWidth;

    private static Vector2 LabelAt(bool left, float y) => new(ColumnLeft(left) + (LabelWidth / 2f), y);

    /// <summary>
    /// Place centres the pivot, so half the switch's width is taken off to end it flush with the
    /// column's right edge.
    /// </summary>
    private static Vector2 SwitchAt(bool left, float y) => new(ColumnLeft(left) + ColumnWidth - (SwitchSize.X / 2f), y);

    /// <summary>
    /// Image and Button share one object, which lets Build fetch the image from the returned
    /// button.
    /// </summary>
    private static Button Switch(GameEngine engine, string name, Transform card, Vector2 at, Action toggle)
    {
        GameObject obj = Panel(engine, name, card, Middle, at, SwitchSize, OffLook.Color, OffLook.Sprite);
        Button button = obj.AddComponent<Button>();
        button.AddListener(toggle);
        return button;
    }
}
