using System.Globalization;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Services.Ads;

/// <summary>
/// The publisher's simulated ad inventory of both networks and the behaviour of the test creatives.
/// Values come from the settings file: <see cref="Checked"/> brings each one into its range where it
/// enters the ad services, with one log line per value it had to change.
/// </summary>
public sealed record AdInventoryOptions
{
    /// <summary>Seed of the one random sequence behind fill and latency, so a run repeats.</summary>
    public int Seed { get; init; } = 1;

    public AdNetworkInventory AdMob { get; init; } = new();

    public AdNetworkInventory Max { get; init; } = new();

    /// <summary>Seconds before the close button of an interstitial appears.</summary>
    public float CloseButtonDelay { get; init; } = 3f;

    /// <summary>Seconds a rewarded ad must play before its reward is earned.</summary>
    public float RewardedSeconds { get; init; } = 10f;

    /// <summary>A copy with every value in range and every scripted outcome known; each change is logged once.</summary>
    public AdInventoryOptions Checked(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        return this with
        {
            AdMob = Checked(AdMob ?? new AdNetworkInventory(), "AdMob", "AdMob", log),
            Max = Checked(Max ?? new AdNetworkInventory(), "Max", "AppLovin", log),
            CloseButtonDelay = AtLeastZero(CloseButtonDelay, "AdInventory.CloseButtonDelay", 3f, log),
            RewardedSeconds = AtLeastZero(RewardedSeconds, "AdInventory.RewardedSeconds", 10f, log),
        };
    }

    private static AdNetworkInventory Checked(AdNetworkInventory network, string name, string ownName, Log log) => network with
    {
        Banner = Checked(network.Banner, name + ".Banner", log),
        MediumRectangle = Checked(network.MediumRectangle, name + ".MediumRectangle", log),
        Interstitial = Checked(network.Interstitial, name + ".Interstitial", log),
        Rewarded = Checked(network.Rewarded, name + ".Rewarded", log),
        AppOpen = Checked(network.AppOpen, name + ".AppOpen", log),
        TimeoutSeconds = AtLeastZero(network.TimeoutSeconds, "AdInventory." + name + ".TimeoutSeconds", 5f, log),
        NetworkName = string.IsNullOrWhiteSpace(network.NetworkName) ? ownName : network.NetworkName,
    };

    private static AdFormatInventory Checked(AdFormatInventory? format, string name, Log log)
    {
        format ??= new AdFormatInventory();
        string key = "AdInventory." + name;
        double fill = format.FillRate;
        if (double.IsNaN(fill) || fill < 0d || fill > 1d)
        {
            double clamped = double.IsNaN(fill) ? 1d : Math.Clamp(fill, 0d, 1d);
            log.Warning($"{key}.FillRate {Text(fill)} is outside 0 to 1; using {Text(clamped)}.");
            fill = clamped;
        }

        float min = AtLeastZero(format.MinLatency, key + ".MinLatency", 0f, log);
        float max = AtLeastZero(format.MaxLatency, key + ".MaxLatency", min, log);
        if (max < min)
        {
            log.Warning($"{key}.MaxLatency {Text(max)} is below MinLatency {Text(min)}; using {Text(min)}.");
            max = min;
        }

        double revenue = format.Revenue;
        if (double.IsNaN(revenue) || revenue < 0d)
        {
            log.Warning($"{key}.Revenue {Text(revenue)} is not a sum of money; using 0.");
            revenue = 0d;
        }

        var outcomes = new List<string>();
        foreach (string? entry in format.Outcomes ?? [])
        {
            if (AdOutcomeNames.TryParse(entry, out AdOutcome outcome))
            {
                outcomes.Add(AdOutcomeNames.NameOf(outcome));
            }
            else
            {
                log.Warning($"{key}.Outcomes has an unknown outcome '{entry}'; skipped (known: {AdOutcomeNames.All}).");
            }
        }

        return format with { FillRate = fill, MinLatency = min, MaxLatency = max, Revenue = revenue, Outcomes = [.. outcomes] };
    }

    private static float AtLeastZero(float value, string key, float fallback, Log log)
    {
        if (float.IsNaN(value) || float.IsInfinity(value) || value < 0f)
        {
            float used = float.IsNaN(value) || float.IsInfinity(value) ? fallback : 0f;
            log.Warning($"{key} {Text(value)} is not a length of time; using {Text(used)}.");
            return used;
        }

        return value;
    }

    private static string Text(double value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
