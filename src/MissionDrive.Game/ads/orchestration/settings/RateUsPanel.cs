namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>When the review prompt is offered.</summary>
public sealed class RateUsPanel
{
    public bool ShowPanel;
    public int ShowAfterLevel;
}
