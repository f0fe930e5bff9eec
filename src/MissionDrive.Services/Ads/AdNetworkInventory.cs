namespace MissionDrive.Services.Ads;

/// <summary>The simulated inventory of one network, format by format.</summary>
public sealed record AdNetworkInventory
{
    public AdFormatInventory Banner { get; init; } = new() { Revenue = 0.0004d };

    /// <summary>The 300x250 medium rectangle (square banner, MREC).</summary>
    public AdFormatInventory MediumRectangle { get; init; } = new() { Revenue = 0.0009d };

    public AdFormatInventory Interstitial { get; init; } = new() { Revenue = 0.006d };

    public AdFormatInventory Rewarded { get; init; } = new() { Revenue = 0.012d };

    public AdFormatInventory AppOpen { get; init; } = new() { Revenue = 0.004d };

    /// <summary>How long a request that times out waits for its error, in real seconds.</summary>
    public float TimeoutSeconds { get; init; } = 5f;

    /// <summary>The ad source an impression reports (for the mediation network, the network that served it); empty for the network's own name.</summary>
    public string NetworkName { get; init; } = string.Empty;

    /// <summary>The inventory of <paramref name="format"/>.</summary>
    public AdFormatInventory Of(AdFormatKind format) => format switch
    {
        AdFormatKind.Banner => Banner,
        AdFormatKind.MediumRectangle => MediumRectangle,
        AdFormatKind.Interstitial => Interstitial,
        AdFormatKind.Rewarded => Rewarded,
        _ => AppOpen,
    };
}
