namespace MissionDrive.Services.Ads;

/// <summary>How one ad request of the simulated inventory ends; scripted outcome lists name them in kebab case ("no-fill").</summary>
public enum AdOutcome
{
    /// <summary>An ad is served; shown, it records an impression and pays.</summary>
    Fill,

    /// <summary>The network has no ad for the request.</summary>
    NoFill,

    /// <summary>No answer within the network's time-out, then a time-out error.</summary>
    Timeout,

    /// <summary>The request fails with a network error.</summary>
    NetworkError,

    /// <summary>The request fails because the device has no connection.</summary>
    NoConnection,

    /// <summary>The load completes with neither an ad nor an error (where the network can answer so).</summary>
    Empty,

    /// <summary>An ad is served but fails when it is shown.</summary>
    ShowFail,

    /// <summary>An ad is served and shown but never reports a paid impression.</summary>
    Unpaid,
}
