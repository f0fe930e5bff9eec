using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>
/// Hides <see cref="Bar"/> (the HUD's top bar) while any of <see cref="Panels"/> is up and shows
/// it again when they are all gone: the dim of a result, revive or failed panel would let the bar
/// show through it, inside the panel's title. Checked after every frame's updates, so a panel
/// shown this frame is drawn without the bar.
/// </summary>
public sealed class HudBehindPanels : Component
{
    /// <summary>The group hidden behind the panels.</summary>
    public GameObject? Bar { get; set; }

    /// <summary>The panels the bar hides behind.</summary>
    public GameObject[] Panels { get; set; } = [];

    protected override void OnLateUpdate()
    {
        if (Bar is null)
        {
            return;
        }

        bool covered = false;
        foreach (GameObject panel in Panels)
        {
            covered |= panel.ActiveSelf;
        }

        if (Bar.ActiveSelf == covered)
        {
            Bar.SetActive(!covered);
        }
    }
}
