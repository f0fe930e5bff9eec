namespace MissionDrive.Game.Autoplay;

/// <summary>What paid the autopilot's coins outside the track.</summary>
public enum AutoplayOffer
{
    /// <summary>The HUD's free coins, for a rewarded ad.</summary>
    FreeCoins,

    /// <summary>The result screen's reward times the multiplier, for a rewarded ad.</summary>
    MultipliedReward,

    /// <summary>The result screen's plain reward.</summary>
    Collect,

    /// <summary>The mission's reward the car unlock screen pays when it opens (the car itself is declined).</summary>
    CarOffer,
}
