using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Tests.Ads;

/// <summary>A remote-configuration service whose completion the test delivers, with the values it chooses.</summary>
internal sealed class ScriptedRemoteConfig : IRemoteConfigService
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public event Action<ConfigResponse>? FetchCompleted;

    public int FetchRequests { get; private set; }

    public int Subscribers => FetchCompleted?.GetInvocationList().Length ?? 0;

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : class
        where TApp : class => FetchRequests++;

    public string GetJson(string key, string defaultValue) => values.TryGetValue(key, out string? v) ? v : defaultValue;

    /// <summary>Completes the fetch; <paramref name="settings"/> becomes the value under "RemoteJsonValues" when given.</summary>
    public void Complete(int origin, string? settings = null)
    {
        values.Clear();
        if (settings is not null)
        {
            values["RemoteJsonValues"] = settings;
        }

        FetchCompleted?.Invoke(new ConfigResponse((ConfigOrigin)origin));
    }
}
