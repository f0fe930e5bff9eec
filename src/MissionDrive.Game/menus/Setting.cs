using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Menus;

/// <summary>
/// The settings panel: the music and vibration switches. They act at once but are saved only when
/// the panel closes; while it is open the game clock nearly stops. On the desktop vibration is a
/// gamepad's rumble, where one is connected.
/// </summary>
public sealed class Setting : Component
{
    /// <summary>The game clock's time scale while the panel is open.</summary>
    public const float OpenTimeScale = 0.001f;

    public Image? SoundBtn;
    public Image? VibrationBtn;
    public SpriteLook On;
    public SpriteLook Off;

    private static DataManager Data => DataManager.Instance!;

    public void CheckSettingsStatus()
    {
        RemoteValues.Instance?.MenuPlacements?.Show_SettingPanel_SquareBanner_Ad();
        DataManager data = Data;
        ShowSwitch(SoundBtn, data.Sound);
        ApplyMusic(data.Sound);
        ShowSwitch(VibrationBtn, data.Vibration);
        ApplyVibration(data.Vibration);
        Clock.TimeScale = OpenTimeScale;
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
