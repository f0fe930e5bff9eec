namespace MissionDrive.Services.Connectivity;

public sealed record ConnectivityOptions
{
    /// <summary>Shortest and longest time between two checks.</summary>
    public const string MinInterval = "00:00:00.5", MaxInterval = "00:10:00";

    /// <summary>Shortest and longest wait for the probe's answer.</summary>
    public const string MinTimeout = "00:00:00.1", MaxTimeout = "00:01:00";

    /// <summary>http(s) address whose 2xx answer proves the connection; null asks the operating system's network interfaces.</summary>
    public Uri? ProbeAddress { get; init; }

    public TimeSpan Interval { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Reports no connection whatever the network does, so the no-internet panel can be seen.</summary>
    public bool ForceOffline { get; init; }

    /// <summary>Whether the checker can probe <paramref name="address"/>: an absolute http or https address with a host.</summary>
    public static bool IsUsableProbe(Uri address) =>
        address.IsAbsoluteUri && (address.Scheme == Uri.UriSchemeHttp || address.Scheme == Uri.UriSchemeHttps) && address.Host.Length > 0;
}
