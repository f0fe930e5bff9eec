using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Mission;

namespace MissionDrive.Game.Menus;

/// <summary>
/// Opens and closes the menus of "GamePlay" from the tap-to-play screen and the pause panel: a
/// menu opened from the tap-to-play screen hides it until the menu closes, and one opened over the
/// pause keeps the pause (and its stopped clock) under it. The garage puts the chosen car back at
/// the start when it closes.
/// </summary>
public sealed class MenuFlow : Component
{
    public GameManager? Manager;
    public PauseMenu? Pause;
    public GameObject? MissionSelectionPanel;
    public GameObject? GaragePanel;
    public CarSelection? Garage;
    public GameObject? SettingsPanel;
    public Setting? Settings;
    public GameObject? ShopPanel;

    private GameObject? covered;

    public void OpenMissionSelection()
    {
        Cover();
        MissionSelectionPanel?.SetActive(true);
        Manager?.CallMissionAd();
    }

    public void CloseMissionSelection()
    {
        MissionSelectionPanel?.SetActive(false);
        Manager?.CloseMissionSelection();
        Uncover();
    }

    public void OpenGarage()
    {
        Manager?.CallAd();
        Cover();
        GaragePanel?.SetActive(true);
        Garage?.CheckCarUnlocking();
    }

    public void CloseGarage()
    {
        Garage?.BackBtn();
        GaragePanel?.SetActive(false);
        Manager?.CarIntialization();
        Uncover();
    }

    public void OpenSettings()
    {
        Cover();
        SettingsPanel?.SetActive(true);
        Settings?.CheckSettingsStatus();
        Pause?.HoldClock();
    }

    public void CloseSettings()
    {
        Settings?.SaveSetting();
        SettingsPanel?.SetActive(false);
        Pause?.HoldClock();
        Uncover();
    }

    public void OpenShop()
    {
        Cover();
        ShopPanel?.SetActive(true);
    }

    public void CloseShop()
    {
        ShopPanel?.SetActive(false);
        Uncover();
    }

    /// <summary>Hides the tap-to-play screen under a menu opened from it (its tap would start the mission behind the menu).</summary>
    private void Cover()
    {
        if (Manager?.TapToPlay is { ActiveSelf: true } tapToPlay)
        {
            covered = tapToPlay;
            tapToPlay.SetActive(false);
        }
    }

    private void Uncover()
    {
        covered?.SetActive(true);
        covered = null;
    }
}
