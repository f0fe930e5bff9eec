using MissionDrive.Engine.Input;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Menus;

/// <summary>
/// The pause panel of a mission: opened by its button or by Back (Escape, a gamepad's B or Start)
/// while the mission is being driven, it stops the game clock until Resume gives back the time
/// scale it found. Restart reloads the mission; Main menu reloads it with the tap-to-play screen,
/// where the garage and the shop are. A reload needs the clock running, so the pause ends as soon
/// as the loading panel shows.
/// </summary>
public sealed class PauseMenu : Component
{
    public GameManager? Manager;
    public GameObject? PausePanel;

    private float resumeTimeScale = 1f;

    public bool IsPaused => PausePanel is { ActiveSelf: true };

    /// <summary>Whether a mission is being driven with nothing over it, so a pause makes sense.</summary>
    public bool CanPause =>
        Manager is { ControlPanel.ActiveInHierarchy: true } m && !IsPaused
        && m.Loading is not { ActiveSelf: true } && m.ReviveScreen is not { ActiveSelf: true }
        && m.LoseSceenPanel is not { ActiveSelf: true } && m.VictorySceenPanel is not { ActiveSelf: true }
        && m.TapToPlay is not { ActiveSelf: true };

    public void Pause()
    {
        if (!CanPause)
        {
            return;
        }

        resumeTimeScale = Clock.TimeScale;
        Clock.TimeScale = 0f;
        PausePanel!.SetActive(true);

        // The gameplay square banner sits over the middle of the screen, where the panel's controls are.
        RemoteValues.Instance?.MenuPlacements?.Hide_All_SquareBanner_Ad();
    }

    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        PausePanel!.SetActive(false);
        Clock.TimeScale = resumeTimeScale;
        RemoteValues.Instance?.MenuPlacements?.Show_Gameplay_SquareBanner_Ad();
    }

    public void Restart()
    {
        EndForReload();
        Manager?.ResetScene();
    }

    public void MainMenu()
    {
        EndForReload();
        if (DataManager.Instance is { } data)
        {
            data.TapToPlay = false;
        }

        GameManager.LoadThroughPanel(Manager?.Loading);
    }

    /// <summary>Stops the clock again after a panel over the pause (the settings) set it going.</summary>
    public void HoldClock()
    {
        if (IsPaused)
        {
            Clock.TimeScale = 0f;
        }
    }

    protected override void OnUpdate()
    {
        if (IsPaused && Manager?.Loading is { ActiveSelf: true })
        {
            EndForReload();
        }
        else if (IsPaused && Clock.TimeScale != 0f)
        {
            // Whatever set the clock going under the pause (a panel that closed over it) does not end it.
            Clock.TimeScale = 0f;
        }

        if (Engine.Buttons.WentDown(HeldButtons.Back) && !Engine.Ui.Navigation.BackTakenThisFrame)
        {
            Pause();
        }
    }

    private void EndForReload()
    {
        PausePanel?.SetActive(false);
        Clock.TimeScale = 1f;
    }
}
