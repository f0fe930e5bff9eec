namespace MissionDrive.Services.Mediation;

/// <summary>What the mediation network says about an ad: its unit, format ("BANNER", "MREC", "INTER", "REWARDED"), the network that served it, the placement, and the revenue of its impression in US dollars.</summary>
public sealed record MaxAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, string Placement, double Revenue);
