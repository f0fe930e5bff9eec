namespace MissionDrive.Services.Mediation;

/// <summary>The reward of a rewarded ad that played to its end.</summary>
public sealed record MaxReward(string Label, int Amount);
