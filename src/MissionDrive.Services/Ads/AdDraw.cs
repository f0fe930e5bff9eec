namespace MissionDrive.Services.Ads;

/// <summary>What the inventory decided for one request: its outcome, after how many real seconds it is answered, and what its impression earns in US dollars.</summary>
public readonly record struct AdDraw(AdOutcome Outcome, float Latency, double Revenue);
