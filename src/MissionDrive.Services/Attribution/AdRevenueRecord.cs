namespace MissionDrive.Services.Attribution;

/// <summary>The revenue of one ad impression, as the attribution service takes it: its source ("admob_sdk", "applovin_max_sdk"), revenue and currency, and optionally the network, unit and placement.</summary>
public sealed class AdRevenueRecord
{
    public AdRevenueRecord(string source) => Source = source ?? throw new ArgumentNullException(nameof(source));

    public string Source { get; }

    public double? Revenue { get; private set; }

    public string? Currency { get; private set; }

    public string? AdRevenueNetwork { get; set; }

    public string? AdRevenueUnit { get; set; }

    public string? AdRevenuePlacement { get; set; }

    public void SetRevenue(double revenue, string currency)
    {
        Revenue = revenue;
        Currency = currency;
    }
}
