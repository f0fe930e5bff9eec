using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Menus;

/// <summary>
/// The settings panel: the music and vibration switches, which act at once but are saved only
/// when the panel closes, and the desktop's display options (fullscreen, resolution scale,
/// multisampling, motion effects), saved as they change. While the panel is open the game clock
/// nearly stops. On the desktop vibration is a gamepad's rumble, where one is connected;
/// multisampling is chosen when the window opens, so a change takes effect at the next start.
/// </summary>
public sealed class Setting : Component
{
    /// <summary>The game clock's time scale while the panel is open.</summary>
    public const float OpenTimeScale = 0.001f;

    public Image? SoundBtn;
    public Image? VibrationBtn;
    public SpriteLook On;
    public SpriteLook Off;
    public Image? FullscreenBtn;
    public Image? MultisamplingBtn;
    public Image? MotionEffectsBtn;
    public TextLabel? ResolutionText;

    private static DataManager Data => DataManager.Instance!;

    public void CheckSettingsStatus()
    {
        RemoteValues.Instance?.MenuPlacements?.Show_SettingPanel_SquareBanner_Ad();
        DataManager data = Data;
        ShowSwitch(SoundBtn, data.Sound);
        ApplyMusic(data.Sound);
        ShowSwitch(VibrationBtn, data.Vibration);
        ApplyVibration(data.Vibration);
        ShowDisplayOptions();
        Clock.TimeScale = OpenTimeScale;
    }

    public void SetFullscreen()
    {
        DisplaySettings display = Engine.Display;
        display.Fullscreen = !display.Fullscreen;
        Engine.Settings.SetInt(DisplayOptions.FullscreenKey, display.Fullscreen ? 1 : 0);
        ShowDisplayOptions();
    }

    public void SetResolutionScale()
    {
        DisplaySettings display = Engine.Display;
        display.ResolutionScale = DisplayOptions.NextScale(display.ResolutionScale);
        Engine.Settings.SetInt(DisplayOptions.ResolutionScaleKey, display.ResolutionScale);
        ShowDisplayOptions();
    }

    /// <summary>Saves the other choice than the one shown; the window takes it at the next start.</summary>
    public void SetMultisampling()
    {
        Engine.Settings.SetInt(DisplayOptions.MultisamplingKey, MultisamplingShown() ? 0 : 1);
        ShowDisplayOptions();
    }

    public void SetMotionEffects()
    {
        bool on = DisplayOptions.MotionEffects(Engine.Settings, Engine.Log);
        Engine.Settings.SetInt(DisplayOptions.MotionEffectsKey, on ? 0 : 1);
        ShowDisplayOptions();
    }

    public void SetMusicSound()
    {
        DataManager data = Data;
        switch (data.Sound)
        {
            case 1:
                data.Sound = 0;
                break;
            case 0:
                data.Sound = 1;
                break;
        }

        ShowSwitch(SoundBtn, data.Sound);
        ApplyMusic(data.Sound);
    }

    public void SetVibration()
    {
        DataManager data = Data;
        switch (data.Vibration)
        {
            case 1:
                data.Vibration = 0;
                break;
            case 0:
                data.Vibration = 1;
                break;
            default:
                return;
        }

        ShowSwitch(VibrationBtn, data.Vibration);
        ApplyVibration(data.Vibration);
    }

    public void SaveSetting()
    {
        RemoteValues.Instance?.MenuPlacements?.Hide_All_SquareBanner_Ad();
        DataManager data = Data;
        data.SetMusicValue(data.Sound);
        data.SetVibrationValue(data.Vibration);
        Clock.TimeScale = 1f;
    }

    /// <summary>Multisampling as it will be at the next start: the saved choice, else as the window has it now.</summary>
    private bool MultisamplingShown() => DisplayOptions.Multisampling(Engine.Settings, Engine.Log) ?? Engine.Display.Multisampled;

    private void ShowDisplayOptions()
    {
        ShowSwitch(FullscreenBtn, Engine.Display.Fullscreen ? 1 : 0);
        ShowSwitch(MultisamplingBtn, MultisamplingShown() ? 1 : 0);
        ShowSwitch(MotionEffectsBtn, DisplayOptions.MotionEffects(Engine.Settings, Engine.Log) ? 1 : 0);
        if (ResolutionText is not null)
        {
            ResolutionText.Text = NumberTexts.SpacedPercent(Engine.Display.ResolutionScale / 100f);
        }
    }

    private static void ApplyMusic(int sound)
    {
        if (GameManager.Instance?.GameMusic is { } music)
        {
            music.Volume = Math.Clamp(sound, 0, 1);
        }
    }

    private static void ApplyVibration(int vibration)
    {
        if (vibration is 0 or 1 && GameManager.Instance is { } manager)
        {
            manager.IsVibrate = vibration == 1;
        }
    }

    /// <summary>1 shows the switch on, 0 off; any other value leaves it.</summary>
    private void ShowSwitch(Image? image, int value)
    {
        if (image is null || value is not (0 or 1))
        {
            return;
        }

        (value == 1 ? On : Off).ApplyTo(image);
    }
}
