/*
 * Checks where the remote configuration client takes its values from, and what happens to its
 * cache file, when the address is a local server, a refused port, a file or empty. A test may
 * first place a cache with WriteCache, then calls FetchAsync, which builds a client, runs one
 * fetch up to its completion event and hands back the response with the client. The test compares
 * origin, values and log lines, and disposes the client itself. Expected origins given as numbers
 * are 2 for the served document, 1 for the cache and 0 for the built-in default.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Tests.Services;

public sealed class RemoteConfigClientTests : IDisposable
{
    /// <summary>
    /// The served, cached and default texts all differ, so the value a client returns shows which
    /// source it came from.
    /// </summary>
    private const string Settings = """{"Banner":{"GamePlay_Banner":{"AdStatus":false}}}""";
    private const string CachedSettings = """{"RateUs_Panel":{"ShowAfterLevel":3}}""";
    private const string Default = "built-in";

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one has its own folder and cache
    /// file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("md-remote-").FullName;
    private readonly GameHost host = new();

    private string CachePath => Path.Combine(folder, "remote-config-cache.json");

    /// <summary>
    /// The columns are name, HTTP status, body, whether a cache exists, expected origin and
    /// expected value. A well-formed document without the key still counts as served: its value is
    /// the caller's default, not the cached one. An error status, a malformed body or one over the
    /// limit falls back to the cache, or to the default where there is none.
    /// </summary>
    public static TheoryData<string, int, string, bool, int, string> Replies => new()
    {
        { "settings as a string", 200, "{\"RemoteJsonValues\":" + System.Text.Json.JsonSerializer.Serialize(Settings) + "}", false, 2, Settings },
        { "behind a UTF-8 byte order mark", 200, "\uFEFF{\"RemoteJsonValues\":" + Settings + "}", false, 2, Settings },
        { "settings as an object", 200, "{\"RemoteJsonValues\":" + Settings + ",\"Other\":1}", false, 2, Settings },
        { "served document without the key", 200, "{\"Other\":1}", true, 2, Default },
        { "server error with a cache", 500, "oops", true, 1, CachedSettings },
        { "server error without a cache", 500, "oops", false, 0, Default },
        { "malformed body with a cache", 200, "{\"RemoteJsonValues\":", true, 1, CachedSettings },
        { "malformed body without a cache", 200, "not json at all", false, 0, Default },
        { "a JSON array", 200, "[1,2]", false, 0, Default },
        { "body cut short of its length", 200, "{\"RemoteJsonValues\":{}}", false, 0, Default },
        { "body larger than the limit", 200, "{\"RemoteJsonValues\":\"" + new string('x', 5000) + "\"}", true, 1, CachedSettings },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public async Task Completion_reports_where_the_values_came_from(string name, int status, string body, bool cachePresent, int origin, string value)
    {
        // The row is picked by the start of its name, so renaming it would remove the short-body
        // case without failing. Its 23 characters are declared as 73.
        int? declared = name.StartsWith("body cut", StringComparison.Ordinal) ? body.Length + 50 : null;
        using var server = LocalHttpServer.Start(new LocalHttpServer.Reply(status, body, DeclaredLength: declared));
        if (cachePresent)
        {
            WriteCache(CachedSettings);
        }

        (ConfigResponse response, RemoteConfigClient client) = await FetchAsync(server.Url, maxBytes: 4096);

        Assert.Equal((ConfigOrigin)origin, response.Origin);
        Assert.Equal(value, client.GetJson("RemoteJsonValues", Default));
        // One request also in the failing rows means that the client does not retry within a
        // fetch.
        Assert.Equal(1, server.Requests);
        // The served address holds this marker in its query, so the client must log no address
        // with the query left in.
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Contains("secret-value", StringComparison.Ordinal));
        client.Dispose();
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_server_that_never_answers_times_out_to_the_cache_or_nothing(bool cachePresent, int origin)
    {
        // The server accepts the connection and stays silent, so the client's own timeout has to
        // end the fetch; 300 milliseconds keeps the test short.
        using var server = LocalHttpServer.Start(new LocalHttpServer.Reply(200, "{}", Hang: true));
        if (cachePresent)
        {
            WriteCache(CachedSettings);
        }

        (ConfigResponse response, RemoteConfigClient client) = await FetchAsync(server.Url, timeout: TimeSpan.FromMilliseconds(300));

        Assert.Equal((ConfigOrigin)origin, response.Origin);
        Assert.Contains(host.LogLines.Lines, l => l.Contains("timed out", StringComparison.Ordinal));
        client.Dispose();
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task A_refused_connection_falls_back_to_the_cache_or_nothing(bool cachePresent, int origin)
    {
        if (cachePresent)
        {
            WriteCache(CachedSettings);
        }

        (ConfigResponse response, RemoteConfigClient client) = await FetchAsync(LocalHttpServer.RefusedUrl());

        // A refused connection ends the same way as a timeout: origin 1 with a cache and 0
        // without.
        Assert.Equal((ConfigOrigin)origin, response.Origin);
        client.Dispose();
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public async Task Without_an_address_the_game_runs_offline_on_the_cache_or_nothing(bool cachePresent, int origin)
    {
        if (cachePresent)
        {
            WriteCache(CachedSettings);
        }

        (ConfigResponse response, RemoteConfigClient client) = await FetchAsync(string.Empty);

        Assert.Equal((ConfigOrigin)origin, response.Origin);
        // An empty address is a normal way to run: the cached text is used if there is one, and
        // otherwise the default passed to GetJson.
        Assert.Equal(cachePresent ? CachedSettings : Default, client.GetJson("RemoteJsonValues", Default));
        client.Dispose();
    }

    [Fact]
    public async Task A_good_response_replaces_the_cache_and_serves_the_next_offline_start()
    {
        // Starting with an older cache shows that the good response overwrites it; with an empty
        // folder the test would prove no more than that a cache is created.
        WriteCache(CachedSettings);
        using (var server = LocalHttpServer.Start(new LocalHttpServer.Reply(200, "{\"RemoteJsonValues\":" + Settings + "}")))
        {
            (_, RemoteConfigClient online) = await FetchAsync(server.Url);
            online.Dispose();
        }

        (ConfigResponse response, RemoteConfigClient offline) = await FetchAsync(LocalHttpServer.RefusedUrl());

        // The second client cannot reach a server, so the new settings can have come from nowhere
        // but the file the first one wrote.
        Assert.Equal(ConfigOrigin.Cached, response.Origin);
        Assert.Equal(Settings, offline.GetJson("RemoteJsonValues", Default));
        offline.Dispose();
    }

    /// <summary>
    /// The three rows are a document cut off in the middle, valid JSON with an array in place of
    /// the object, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("{\"FetchedAtUtc\":\"2026-01-01T00:00:00Z\",\"Document\":{\"RemoteJsonValues\":")]
    [InlineData("{\"FetchedAtUtc\":\"2026-01-01T00:00:00Z\",\"Document\":[]}")]
    [InlineData("\u0000\u0001garbage")]
    public async Task A_damaged_cache_counts_as_no_cache(string cacheText)
    {
        File.WriteAllText(CachePath, cacheText);

        (ConfigResponse response, RemoteConfigClient client) = await FetchAsync(string.Empty);

        // With no address the cache is the one possible source, so a damaged file must lead to the
        // default, with a line in the log and no exception.
        Assert.Equal(ConfigOrigin.Default, response.Origin);
        Assert.Contains(host.LogLines.Lines, l => l.Contains("cache", StringComparison.Ordinal));
        client.Dispose();
    }

    /// <summary>
    /// Each value leaves the whole body valid JSON, so the refusal comes from the check of the
    /// values and not from parsing. The first is a JSON string whose content is not JSON itself.
    /// </summary>
    [Theory]
    [InlineData("\"this is not json\"")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("17")]
    public async Task A_response_whose_settings_document_cannot_apply_leaves_the_good_cache_in_place(string remoteJsonValues)
    {
        WriteCache(CachedSettings);
        // Comparing raw bytes later also catches a rewrite that keeps the settings but changes the
        // stored fetch time.
        byte[] goodCache = File.ReadAllBytes(CachePath);
        using var server = LocalHttpServer.Start(new LocalHttpServer.Reply(200, "{\"RemoteJsonValues\":" + remoteJsonValues + "}"));

        (ConfigResponse response, RemoteConfigClient client) = await FetchAsync(server.Url, check: RemoteValues.CheckServedValues);

        Assert.Equal(ConfigOrigin.Cached, response.Origin);
        Assert.Equal(CachedSettings, client.GetJson("RemoteJsonValues", Default));
        Assert.Equal(goodCache, File.ReadAllBytes(CachePath));
        Assert.Contains("refused", response.Reason, StringComparison.Ordinal);
        // The refusal must be logged exactly once and name the key at fault.
        Assert.Single(host.LogLines.Lines, l => l.Contains("origin 1 (cache): the served response was refused: RemoteJsonValues", StringComparison.Ordinal));
        client.Dispose();
    }

    [Fact]
    public async Task A_cache_whose_settings_document_cannot_apply_counts_as_no_cache()
    {
        // The file is intact as a cache, but its settings are an array. The check that guards
        // served values therefore has to run on cached ones too.
        File.WriteAllText(CachePath, "{\"FetchedAtUtc\":\"2026-01-01T00:00:00Z\",\"Document\":{\"RemoteJsonValues\":[1]}}");

        (ConfigResponse response, RemoteConfigClient client) = await FetchAsync(string.Empty, check: RemoteValues.CheckServedValues);

        Assert.Equal(ConfigOrigin.Default, response.Origin);
        Assert.Equal(Default, client.GetJson("RemoteJsonValues", Default));
        Assert.Contains("cannot be applied", response.Reason, StringComparison.Ordinal);
        client.Dispose();
    }

    [Fact]
    public async Task A_fetch_completes_and_says_why_whatever_fails_inside_it()
    {
        using var server = LocalHttpServer.Start(new LocalHttpServer.Reply(200, "{\"RemoteJsonValues\":" + Settings + "}"));
        // The cache is there so that the failing fetch below has something it could have used.
        WriteCache(CachedSettings);

        (ConfigResponse largest, RemoteConfigClient first) = await FetchAsync(server.Url, maxBytes: int.MaxValue);
        first.Dispose();
        (ConfigResponse failing, RemoteConfigClient second) = await FetchAsync(server.Url, check: _ => throw new InvalidOperationException("checker broke"));
        second.Dispose();

        // The largest possible limit must work like any other, without an overflow in the size
        // handling.
        Assert.Equal(ConfigOrigin.Remote, largest.Origin);
        // An exception from the check must not escape or leave the fetch without a completion. It
        // ends at the default even though a cache file exists, and the reason carries the type and
        // message of the exception.
        Assert.Equal(ConfigOrigin.Default, failing.Origin);
        Assert.Contains("unexpectedly (InvalidOperationException: checker broke)", failing.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_file_address_is_read_like_a_served_document()
    {
        // The path is turned into a file URI, and the document then passes as remote, just as if a
        // server had sent it.
        string served = Path.Combine(folder, "served.json");
        File.WriteAllText(served, "{\"RemoteJsonValues\":" + Settings + "}");

        (ConfigResponse response, RemoteConfigClient client) = await FetchAsync(new Uri(served).AbsoluteUri);

        Assert.Equal(ConfigOrigin.Remote, response.Origin);
        Assert.Equal(Settings, client.GetJson("RemoteJsonValues", Default));
        client.Dispose();
    }

    public void Dispose()
    {
        host.Dispose();
        // Recursive, because the cache and the served document lie inside the folder.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The settings are stored as a JSON string inside the document, not as a nested object, so
    /// GetJson can give back exactly the text passed in here.
    /// </summary>
    private void WriteCache(string settings) =>
        File.WriteAllText(CachePath, "{\"FetchedAtUtc\":\"2026-01-01T00:00:00Z\",\"Document\":{\"RemoteJsonValues\":" + System.Text.Json.JsonSerializer.Serialize(settings) + "}}");

    /// <summary>Fetches, waits for the worker, and checks the completion arrives only with the next frame, on the thread that runs it.</summary>
    private async Task<(ConfigResponse, RemoteConfigClient)> FetchAsync(string address, int maxBytes = 1024 * 1024, TimeSpan? timeout = null, Func<IReadOnlyDictionary<string, string>, string?>? check = null)
    {
        // The client is handed to the caller undisposed, because the tests still read values from
        // it.
        var client = new RemoteConfigClient(
            new RemoteConfigOptions { Address = address, CacheFilePath = CachePath, MaxBytes = maxBytes, Timeout = timeout ?? TimeSpan.FromSeconds(5), CheckValues = check },
            host.Engine.MainThread,
            host.Engine.Log);
        ConfigResponse? response = null;
        int completionThread = -1;
        // Subscribing before the fetch starts means the completion cannot be missed, and the
        // handler notes the thread it runs on for the check below.
        client.FetchCompleted += r =>
        {
            response = r;
            completionThread = Environment.CurrentManagedThreadId;
        };

        client.FetchConfigs(new object(), new object());
        // The 20 seconds are a guard against a hung test; they exceed the client's default timeout
        // of 5, so the client gives up first.
        await client.PendingFetch.WaitAsync(TimeSpan.FromSeconds(20));
        // The worker has finished, but its completion must still be waiting for a frame.
        Assert.Null(response);
        // The thread is read after the await, since the test may resume on another one. No await
        // follows before the frame, so this is the thread that runs it.
        int mainThread = Environment.CurrentManagedThreadId;
        host.Engine.RunFrame(1f / 60f);
        Assert.NotNull(response);
        Assert.Equal(mainThread, completionThread);
        return (response, client);
    }
}
