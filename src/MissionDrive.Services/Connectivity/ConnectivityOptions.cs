namespace MissionDrive.Services.Connectivity;

public sealed record ConnectivityOptions
{
    /// <summary>http(s) address whose 2xx answer proves the connection; empty asks the operating system's network interfaces.</summary>
    public string ProbeAddress { get; init; } = string.Empty;

    public TimeSpan Interval { get; init; } = TimeSpan.FromSeconds(5);

    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(3);

    /// <summary>Reports no connection whatever the network does, so the no-internet panel can be seen.</summary>
    public bool ForceOffline { get; init; }
}
