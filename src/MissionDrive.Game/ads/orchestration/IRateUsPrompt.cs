namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The review prompt the orchestrator offers when a level is due.</summary>
public interface IRateUsPrompt
{
    void RateUs();
}
