using System.Net.Http.Headers;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Scheduling;

namespace MissionDrive.Services.RemoteConfig;

/// <summary>
/// Fetches the served document once per request over http(s) or from a file: URI, on a worker,
/// with a time-out of its own. A good response is kept in the cache; a failed fetch falls back to
/// the cache (origin 1) or to nothing (origin 0). The completion runs on the main thread.
/// </summary>
public sealed class RemoteConfigClient : IRemoteConfigService, IDisposable
{
    private readonly RemoteConfigOptions options;
    private readonly MainThreadQueue mainThread;
    private readonly Log log;
    private readonly ConfigCache cache;
    private readonly HttpClient http;
    private Dictionary<string, string> current = new(StringComparer.Ordinal);

    public RemoteConfigClient(RemoteConfigOptions options, MainThreadQueue mainThread, Log log)
    {
        this.options = options;
        this.mainThread = mainThread;
        this.log = log;
        cache = new ConfigCache(options.CacheFilePath, options.MaxBytes, log);
        http = new HttpClient { Timeout = options.Timeout };
        http.DefaultRequestHeaders.Accept.Add(new MediaTypeWithQualityHeaderValue("application/json"));
    }

    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The latest fetch: done once its completion has been queued for the main thread.</summary>
    public Task PendingFetch { get; private set; } = Task.CompletedTask;

    public ConfigOrigin LastOrigin { get; private set; }

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : class
        where TApp : class
    {
        PendingFetch = Task.Run(FetchAndPostAsync);
    }

    public string GetJson(string key, string defaultValue) =>
        current.TryGetValue(key, out string? value) ? value : defaultValue;

    public void Dispose() => http.Dispose();

    private async Task FetchAndPostAsync()
    {
        (ConfigOrigin origin, Dictionary<string, string>? values) = await ResolveAsync().ConfigureAwait(false);
        mainThread.Post(() => Complete(origin, values));
    }

    private async Task<(ConfigOrigin, Dictionary<string, string>?)> ResolveAsync()
    {
        if (!string.IsNullOrWhiteSpace(options.Address))
        {
            string? body = await DownloadAsync(options.Address.Trim()).ConfigureAwait(false);
            if (body is not null)
            {
                Dictionary<string, string>? served = ConfigValues.Parse(body, out string? problem);
                if (served is not null)
                {
                    cache.Store(body);
                    log.Info("Remote config: fetched " + served.Count + " values");
                    return (ConfigOrigin.Remote, served);
                }

                log.Warning("Remote config: served response refused: " + problem);
            }
        }

        Dictionary<string, string>? cached = cache.Load();
        if (cached is not null)
        {
            log.Info("Remote config: using the cached values");
            return (ConfigOrigin.Cached, cached);
        }

        log.Info("Remote config: no values");
        return (ConfigOrigin.Default, null);
    }

    private void Complete(ConfigOrigin origin, Dictionary<string, string>? values)
    {
        current = values ?? new Dictionary<string, string>(StringComparer.Ordinal);
        LastOrigin = origin;
        FetchCompleted?.Invoke(new ConfigResponse(origin));
    }

    private async Task<string?> DownloadAsync(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri))
        {
            log.Warning("Remote config: the address is not an absolute URI");
            return null;
        }

        string shown = uri.GetLeftPart(UriPartial.Path);
        try
        {
            return uri.Scheme switch
            {
                "file" => await ReadFileAsync(uri.LocalPath, shown).ConfigureAwait(false),
                "http" or "https" => await ReadHttpAsync(uri, shown).ConfigureAwait(false),
                _ => Refuse("Remote config: unsupported address scheme " + uri.Scheme),
            };
        }
        catch (TaskCanceledException)
        {
            log.Warning("Remote config: " + shown + " timed out after " + options.Timeout.TotalSeconds + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            log.Warning("Remote config: fetch from " + shown + " failed (" + e.Message + ")");
        }

        return null;
    }

    private async Task<string?> ReadHttpAsync(Uri uri, string shown)
    {
        using var timeout = new CancellationTokenSource(options.Timeout);
        using HttpResponseMessage response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            return Refuse("Remote config: " + shown + " answered " + (int)response.StatusCode);
        }

        if (response.Content.Headers.ContentLength > options.MaxBytes)
        {
            return Refuse("Remote config: response of " + response.Content.Headers.ContentLength + " bytes refused");
        }

        using Stream stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
        return await ReadLimitedAsync(stream, timeout.Token).ConfigureAwait(false);
    }

    private async Task<string?> ReadFileAsync(string path, string shown)
    {
        if (new FileInfo(path).Length > options.MaxBytes)
        {
            return Refuse("Remote config: " + shown + " is larger than " + options.MaxBytes + " bytes; refused");
        }

        using var timeout = new CancellationTokenSource(options.Timeout);
        using FileStream stream = File.OpenRead(path);
        return await ReadLimitedAsync(stream, timeout.Token).ConfigureAwait(false);
    }

    private async Task<string?> ReadLimitedAsync(Stream stream, CancellationToken cancel)
    {
        byte[] buffer = new byte[options.MaxBytes + 1];
        int total = 0;
        int read;
        while (total < buffer.Length && (read = await stream.ReadAsync(buffer.AsMemory(total), cancel).ConfigureAwait(false)) > 0)
        {
            total += read;
        }

        if (total > options.MaxBytes)
        {
            return Refuse("Remote config: response larger than " + options.MaxBytes + " bytes refused");
        }

        return System.Text.Encoding.UTF8.GetString(buffer, 0, total);
    }

    private string? Refuse(string message)
    {
        log.Warning(message);
        return null;
    }
}
