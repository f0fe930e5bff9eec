namespace MissionDrive.Services.AdMob;

/// <summary>The reward a rewarded ad unit grants when it has played to its end.</summary>
public sealed record AdMobReward(string Type, double Amount);
