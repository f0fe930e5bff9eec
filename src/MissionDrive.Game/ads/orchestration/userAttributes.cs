namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>User attributes sent with the fetch request; the game sends none.</summary>
public sealed class userAttributes;
