/*
 * Lays out the pause controls and wires each button to a handler on PauseMenu or MenuFlow. The
 * manager's ControlPanel must exist beforehand, since the pause button becomes its child. The
 * finished panel, still switched off by Modal, is handed to PauseMenu at the end.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Mission;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>The pause button among the mission's controls (under the life bar, beside the free-coins control) and the pause panel: resume, restart, missions, settings, main menu.</summary>
internal static class PausePanelBuilder
{
    public static void Build(GameEngine engine, GameManager manager, Transform root, PauseMenu pause, MenuFlow flow)
    {
        Button pauseButton = TextButton(engine, "PauseButton", manager.ControlPanel!.Transform, "II", TopRight, new Vector2(-85f, -GamePlayHud.SecondRowY), new Vector2(100f, 100f), Card, pause.Pause);
        // Relies on the caption label being the button's first child; its size is replaced after
        // TextButton has set it.
        pauseButton.Transform.GetChild(0).GameObject.GetComponent<TextLabel>()!.FontSize = 54f;

        GameObject panel = Modal(engine, "PausePanel", root, "PAUSED", Gold, new Vector2(1000f, 700f), out Transform card);
        // Rows keep more than Gap apart: this button's lower edge is at 100 - 60 = 40, the next
        // row's upper edge at -50 + 55 = 5.
        Button resume = TextButton(engine, "ResumeButton", card, "RESUME", Middle, new Vector2(0f, 100f), WideButtonSize, Green, pause.Resume);
        TextButton(engine, "PauseRestartButton", card, "RESTART", Middle, new Vector2(-200f, -50f), ButtonSize, Blue, pause.Restart);
        TextButton(engine, "PauseMissionsButton", card, "MISSIONS", Middle, new Vector2(200f, -50f), ButtonSize, Blue, flow.OpenMissionSelection);
        TextButton(engine, "PauseSettingsButton", card, "SETTINGS", Middle, new Vector2(-200f, -190f), ButtonSize, Grey, flow.OpenSettings);
        TextButton(engine, "MainMenuButton", card, "MAIN MENU", Middle, new Vector2(200f, -190f), ButtonSize, Grey, pause.MainMenu);
        // Back presses the resume button, so it leaves the pause just as a click there does.
        Focus(panel, first: resume, cancel: resume);
        pause.PausePanel = panel;
    }
}
