using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Scheduling;

namespace MissionDrive.Services.RemoteConfig;

/// <summary>
/// Fetches the served document once per request over http(s) or from a file: URI, on a worker,
/// with a time-out of its own. A good response (one the options' check accepts) is kept in the
/// cache; a failed fetch or a refused response falls back to the cache (origin 1) or to nothing
/// (origin 0). One log line says which origin was used and why. The completion runs on the main thread.
/// </summary>
public sealed class RemoteConfigClient : IRemoteConfigService, IDisposable
{
    private static readonly byte[] Utf8ByteOrderMark = [0xEF, 0xBB, 0xBF];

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
        Resolution resolution;
        try
        {
            resolution = await ResolveAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // Every request completes: an unforeseen failure is reported and the cache still serves.
            resolution = FromCache("the fetch failed unexpectedly (" + e.GetType().Name + ": " + e.Message + ")");
        }

        string line = "Remote config: origin " + (int)resolution.Origin + " (" + OriginName(resolution.Origin) + "): " + resolution.Reason;
        if (resolution.Origin == ConfigOrigin.Remote || string.IsNullOrWhiteSpace(options.Address))
        {
            log.Info(line);
        }
        else
        {
            log.Warning(line);
        }

        mainThread.Post(() => Complete(resolution));
    }

    private async Task<Resolution> ResolveAsync()
    {
        if (string.IsNullOrWhiteSpace(options.Address))
        {
            return FromCache("no address is set");
        }

        (string? body, string note) = await DownloadAsync(options.Address.Trim()).ConfigureAwait(false);
        if (body is null)
        {
            return FromCache(note);
        }

        Dictionary<string, string>? served = ConfigValues.Parse(body, out string? problem);
        problem ??= options.CheckValues?.Invoke(served!);
        if (problem is not null)
        {
            return FromCache("the served response was refused: " + problem);
        }

        cache.Store(body);
        return new Resolution(ConfigOrigin.Remote, served, "fetched " + served!.Count + " values from " + note);
    }

    /// <summary>The cached values after <paramref name="why"/> kept the served ones out, or nothing.</summary>
    private Resolution FromCache(string why)
    {
        Dictionary<string, string>? cached = cache.Load(out string description);
        string? refusal = null;
        try
        {
            refusal = cached is null ? null : options.CheckValues?.Invoke(cached);
        }
        catch (Exception e)
        {
            refusal = "they could not be checked (" + e.GetType().Name + ")";
        }

        if (cached is not null && refusal is null)
        {
            return new Resolution(ConfigOrigin.Cached, cached, why + "; using " + description);
        }

        string noCache = cached is null ? description : description + " holds values that cannot be applied: " + refusal;
        return new Resolution(ConfigOrigin.Default, null, why + "; no values (" + noCache + ")");
    }

    private void Complete(Resolution resolution)
    {
        current = resolution.Values ?? new Dictionary<string, string>(StringComparer.Ordinal);
        LastOrigin = resolution.Origin;
        FetchCompleted?.Invoke(new ConfigResponse(resolution.Origin, resolution.Reason));
    }

    private static string OriginName(ConfigOrigin origin) => origin switch
    {
        ConfigOrigin.Remote => "fetched",
        ConfigOrigin.Cached => "cache",
        _ => "no values",
    };

    /// <summary>The body and the address as it may be logged, or null and why there is no body.</summary>
    private async Task<(string? Body, string Note)> DownloadAsync(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out Uri? uri))
        {
            return (null, "the address is not an absolute URI");
        }

        string shown = uri.GetLeftPart(UriPartial.Path);
        try
        {
            (string? body, string? refusal) = uri.Scheme switch
            {
                "file" => await ReadFileAsync(uri.LocalPath, shown).ConfigureAwait(false),
                "http" or "https" => await ReadHttpAsync(uri, shown).ConfigureAwait(false),
                _ => (null, "unsupported address scheme " + uri.Scheme),
            };
            return (body, refusal ?? shown);
        }
        catch (TaskCanceledException)
        {
            return (null, shown + " timed out after " + options.Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException)
        {
            return (null, "fetch from " + shown + " failed (" + e.Message + ")");
        }
    }

    private async Task<(string?, string?)> ReadHttpAsync(Uri uri, string shown)
    {
        using var timeout = new CancellationTokenSource(options.Timeout);
        using HttpResponseMessage response = await http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, timeout.Token).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
        {
            return (null, shown + " answered " + (int)response.StatusCode);
        }

        if (response.Content.Headers.ContentLength > options.MaxBytes)
        {
            return (null, "a response of " + response.Content.Headers.ContentLength + " bytes is larger than the limit of " + options.MaxBytes);
        }

        using Stream stream = await response.Content.ReadAsStreamAsync(timeout.Token).ConfigureAwait(false);
        return await ReadLimitedAsync(stream, timeout.Token).ConfigureAwait(false);
    }

    private async Task<(string?, string?)> ReadFileAsync(string path, string shown)
    {
        if (new FileInfo(path).Length > options.MaxBytes)
        {
            return (null, shown + " is larger than the limit of " + options.MaxBytes + " bytes");
        }

        using var timeout = new CancellationTokenSource(options.Timeout);
        using FileStream stream = File.OpenRead(path);
        return await ReadLimitedAsync(stream, timeout.Token).ConfigureAwait(false);
    }

    /// <summary>Reads at most the size limit, in chunks, so a large limit costs nothing until a large body comes.</summary>
    private async Task<(string?, string?)> ReadLimitedAsync(Stream stream, CancellationToken cancel)
    {
        using var body = new MemoryStream();
        byte[] chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, cancel).ConfigureAwait(false)) > 0)
        {
            if (body.Length + read > options.MaxBytes)
            {
                return (null, "the response is larger than the limit of " + options.MaxBytes + " bytes");
            }

            body.Write(chunk, 0, read);
        }

        // Editors on some systems start a UTF-8 file with a byte order mark; it is not part of the JSON.
        ReadOnlySpan<byte> bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        if (bytes.StartsWith(Utf8ByteOrderMark))
        {
            bytes = bytes[Utf8ByteOrderMark.Length..];
        }

        return (Encoding.UTF8.GetString(bytes), null);
    }

    private sealed record Resolution(ConfigOrigin Origin, Dictionary<string, string>? Values, string Reason);
}
