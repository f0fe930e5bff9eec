namespace MissionDrive.Desktop;

/// <summary>What the autopilot is to play: the missions named (indices from 0), or a count of missions on the player's saved progress.</summary>
internal sealed record AutoplayPlan(IReadOnlyList<int> Missions, int SavedProgressCount)
{
    public bool OnSavedProgress => SavedProgressCount > 0;
}
