namespace MissionDrive.Services.Mediation;

/// <summary>Error codes of the mediation network; the names are what the game logs.</summary>
public enum MaxErrorCode
{
    /// <summary>No network had an ad for the request.</summary>
    NoFill = 204,

    /// <summary>The request failed on the way.</summary>
    NetworkError = -1000,

    /// <summary>No answer in time.</summary>
    NetworkTimeout = -1001,

    /// <summary>The device has no connection.</summary>
    NoNetwork = -1009,

    /// <summary>Every mediated network failed.</summary>
    AllNetworksFailed = -5001,

    /// <summary>A full-screen ad is already on screen.</summary>
    FullscreenAdAlreadyShowing = -23,

    /// <summary>A full-screen ad was shown before one had loaded.</summary>
    FullscreenAdNotReady = -24,

    /// <summary>The loaded ad could not be displayed (this stand-in's own code).</summary>
    AdDisplayFailed = -4205,

    /// <summary>The ad unit id is not 16 lowercase hexadecimal characters (this stand-in's own code).</summary>
    InvalidAdUnitId = -5000,
}
