namespace MissionDrive.Game.Autoplay;

/// <summary>
/// One offer the autopilot took up: whether a rewarded ad came on screen for it, whether the ad
/// layer granted its reward, the coins the balance gained by it and, for the multiplied reward, the
/// multiplier asked for.
/// </summary>
public readonly record struct AutoplayPayment(int MissionIndex, AutoplayOffer Offer, bool AdShown, bool Rewarded, int Coins, int Multiplier);
