namespace MissionDrive.Services.RemoteConfig;

/// <summary>
/// The remote-configuration service: one fetch completes exactly once, failed or not, on the main
/// thread; afterwards values are read by key as JSON text.
/// </summary>
public interface IRemoteConfigService
{
    event Action<ConfigResponse>? FetchCompleted;

    /// <summary>Requests a fetch; the attribute records are sent along and may be empty.</summary>
    void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : class
        where TApp : class;

    /// <summary>The current value under <paramref name="key"/> as JSON text, or <paramref name="defaultValue"/> when there is none.</summary>
    string GetJson(string key, string defaultValue);
}
