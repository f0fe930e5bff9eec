namespace MissionDrive.Game.Ads.Adapters;

/// <summary>The two ad networks the game shows ads of.</summary>
public enum AdNetwork
{
    Admob,
    Max,
}
