namespace MissionDrive.Services.RemoteConfig;

/// <summary>Where the values of a completed fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>No values: nothing fetched and nothing cached.</summary>
    Default = 0,

    /// <summary>Values from the cache of an earlier fetch, also when this fetch failed.</summary>
    Cached = 1,

    /// <summary>Values just fetched from the server.</summary>
    Remote = 2,
}
