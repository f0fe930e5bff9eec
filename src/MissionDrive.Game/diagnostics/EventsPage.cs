/*
 * Turns the current state of the ad layer and the analytics clients into titled blocks of text.
 * Build is the entry point: it takes the RemoteValues instance, hands it or a client's event log
 * to one line iterator per section, and passes the lines through Wrap. The iterators are lazy, so
 * their reads happen inside Wrap and the returned sections hold finished strings. The class keeps
 * no state between calls, so each Build reads the values afresh. Several parts of the game may be
 * absent, and their absence shows as a short text or a left-out line.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Ads.Orchestration.Settings;
using MissionDrive.Game.Analytics;
using MissionDrive.Services.Analytics;
using MissionDrive.Services.Connectivity;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Diagnostics;

/// <summary>
/// The debug overlay's events page, so a publisher sees what fired without reading files: where
/// the remote settings came from and why, the switches, the values the apply step derived, and
/// the last events of the three analytics clients. Built from the running game's ad layer on
/// request (the overlay asks a few times a second while the page is shown); the window only draws it.
/// </summary>
public static class EventsPage
{
    /// <summary>Events shown per analytics service, newest last.</summary>
    public const int EventsPerService = 6;

    /// <summary>Narrowest column the page wraps its text to.</summary>
    public const int MinChars = 24;

    /// <summary>The page's sections, each line at most <paramref name="maxChars"/> characters (at least <see cref="MinChars"/>; longer text is wrapped).</summary>
    public static IReadOnlyList<EventsPageSection> Build(int maxChars)
    {
        maxChars = Math.Max(maxChars, MinChars);
        RemoteValues? remote = RemoteValues.Instance;
        // Every other section reads from this instance, so without it the page is a single block
        // and the analytics logs are not shown either.
        if (remote is null)
        {
            return [new EventsPageSection("Ad layer", ["not built in this scene"], 0)];
        }

        // The last argument is the column: settings go left, analytics right. A null anywhere
        // along a client's ?. chain reaches EventLines as null, which prints "no client" instead
        // of failing.
        return
        [
            new EventsPageSection("Remote settings", Wrap(RemoteSettingsLines(remote), maxChars), 0),
            new EventsPageSection("Switches", Wrap(SwitchLines(remote), maxChars), 0),
            new EventsPageSection("Values applied", Wrap(ValueLines(remote), maxChars), 0),
            new EventsPageSection("GameAnalytics", Wrap(EventLines(remote.GameAnalytics?.Events), maxChars), 1),
            new EventsPageSection("AppMetrica", Wrap(EventLines(AppMatricaEvents.Client?.Events), maxChars), 1),
            new EventsPageSection("Firebase", Wrap(EventLines(FirebaseHandler.Instance?.Client?.Events), maxChars), 1),
        ];
    }

    private static IEnumerable<string> RemoteSettingsLines(RemoteValues remote)
    {
        ConfigResponse? fetch = remote.LastFetch;
        // A null LastFetch is reported as a fetch still running; the "applied" line below is given
        // in both cases.
        if (fetch is null)
        {
            yield return "fetch under way: the configured values apply";
        }
        else
        {
            // The number is printed beside the name because OriginName gives one text to
            // everything except Remote and Cached; the number still tells such values apart.
            yield return "origin " + (int)fetch.Origin + " (" + OriginName(fetch.Origin) + ")";
            if (fetch.Reason.Length > 0)
            {
                yield return "why: " + fetch.Reason;
            }
        }

        yield return "applied: " + remote.AppliedDocument;
    }

    private static IEnumerable<string> SwitchLines(RemoteValues remote)
    {
        yield return "master: app-open " + OnOff(remote.All_AppOpen_Status) + ", banner " + OnOff(remote.All_Banners_Status)
            + ", square banner " + OnOff(remote.All_SquareBanners_Status) + ", interstitial " + OnOff(remote.All_Intersitial_Status)
            + ", rewarded " + OnOff(remote.All_Rewarded_Status);
        yield return "test ads " + OnOff(remote.TestAds) + ", debug logs " + OnOff(remote.ShowDebugLogs)
            + ", ad-free " + OnOff(remote.AdsPurchased) + ", free mode " + OnOff(remote.Is_FreeMode);

        NetCheckerUser? net = NetCheckerUser.Instance;
        // A missing NetCheckerUser and one without a Checker both read "no checker". The internet
        // field likewise prints "no" when there is no instance, so read it together with the
        // status.
        string status = net?.Checker is { } checker ? checker.Status.ToString() : "no checker";
        yield return "connectivity: check " + OnOff(remote.LoadRemoteValues.Other_Varibles.Check_Device_Internet)
            + ", gate " + OnOff(remote.CheckInternet) + ", status " + status
            + ", internet " + (net is { InternetAccess: true } ? "yes" : "no");

        // The whole memory line is left out when no DeviceRamCheck exists.
        if (DeviceRamCheck.Instance is { } ram)
        {
            yield return "memory: ads " + (ram.Ram_Ok ? "allowed" : "refused") + ", total " + Megabytes(ram.totalMemoryMB)
                + " of " + Megabytes(ram.deviceMemNeeded) + " needed, free " + Megabytes(ram.availableMemoryMB)
                + " of " + Megabytes(ram.No_Ads_Threshold) + " needed";
        }
    }

    private static IEnumerable<string> ValueLines(RemoteValues remote)
    {
        RemoteValuesLoad tree = remote.LoadRemoteValues;
        // The switch comes from the settings tree, while the times come from the running timer on
        // RemoteValues. The time left is target minus current: a 30 s target with 12.5 s counted
        // shows "17.5 s left". Once ShowAdNow is set, "ready" replaces it.
        yield return "delay timer " + OnOff(tree.DelayAds_Work.DelayTimer) + ", " + Seconds(remote.timeToCompleteDelayAdTimer)
            + (remote.ShowAdNow ? " (ready)" : " (" + Seconds(remote.timeToCompleteDelayAdTimer - remote.currentTimeDelayAdTimer) + " left)");
        yield return "initial timer " + OnOff(tree.Initial_GearUpTimerWork.InitialTimer) + ", " + Seconds(remote.timeToComplete_InitialAdTimer)
            + (remote.Initial_GearUp_Complete ? " (done)" : " (" + Seconds(remote.timeToComplete_InitialAdTimer - remote.currentTimeInitialAdTimer) + " left)");
        yield return "interstitial panel " + OnOff(remote.ShowIntersititalPanel) + ", " + Seconds(tree.Interstitial_LoadingPanel.Interstitial_AdTimer)
            + ", ad after " + Seconds(remote.TimeAfterShowAd);
        yield return "ad break " + OnOff(tree.AdBreak_Interstitial.AdStatus) + ", every " + Seconds(tree.AdBreak_Interstitial.AdBreakPanelTimer)
            + ", countdown " + Seconds(tree.AdBreak_Interstitial.AdBreakAdTimer);
        yield return "review prompt " + OnOff(tree.RateUs_Panel.ShowPanel) + ", level " + tree.RateUs_Panel.ShowAfterLevel.ToString(CultureInfo.InvariantCulture);
        if (remote.MAXManager is { } max)
        {
            yield return "MAX ids: banner " + max.BannerAdUnitId + ", interstitial " + max.InterstitialAdUnitId
                + ", rewarded " + max.RewardedAdUnitId + ", MREC " + max.MRecAdUnitId;
        }

        // Test ads take precedence over the configured ids, even when there is no AdmobManager.
        // With test ads off and no manager, no AdMob line appears.
        if (remote.TestAds)
        {
            yield return "AdMob ids: the network's test units (test ads on)";
        }
        else if (remote.AdmobManager is { } admob)
        {
            yield return "AdMob ids (first of each): banner " + First(admob.Admob_Banner_Ids) + ", interstitial " + First(admob.Admob_Interstitial_Id)
                + ", rewarded " + First(admob.Admob_Rewarded_Id) + ", app open " + First(admob.Admob_AppOpen_Id);
        }
    }

    /// <summary>The service's last events, newest last, each as its time and its fields' values.</summary>
    private static IEnumerable<string> EventLines(AnalyticsEventLog? events)
    {
        if (events is null)
        {
            yield return "no client";
            yield break;
        }

        // An existing client with an empty log is kept distinct from a missing client, which was
        // answered above.
        if (events.Recent.Count == 0)
        {
            yield return "no events yet";
            yield break;
        }

        // Skips all but the tail: with 10 recent events and a limit of 6, the first 4 are skipped
        // and the rest keep their order.
        foreach (string line in events.Recent.Skip(Math.Max(0, events.Recent.Count - EventsPerService)))
        {
            yield return Summary(line);
        }
    }

    /// <summary>
    /// Condenses one logged event, which must be a JSON object because parsing throws on other
    /// text. Field names are dropped and values follow the order in the document: service "s",
    /// client_ts at 14:05:09, name "start" and value 3 give "14:05:09 start 3".
    /// </summary>
    private static string Summary(string eventLine)
    {
        using JsonDocument document = JsonDocument.Parse(eventLine);
        var text = new StringBuilder();
        foreach (JsonProperty field in document.RootElement.EnumerateObject())
        {
            // Left out because the section's title already names the service.
            if (field.NameEquals("service"))
            {
                continue;
            }

            if (field.NameEquals("client_ts"))
            {
                // A timestamp string that is not an ISO 8601 date and time shows as "?", so the
                // other fields still appear.
                text.Append(field.Value.TryGetDateTime(out DateTime at) ? at.ToString("HH:mm:ss", CultureInfo.InvariantCulture) : "?");
                continue;
            }

            // GetString gives strings without quotes or escapes; numbers, booleans and nested
            // values are shown as their raw JSON.
            text.Append(' ').Append(field.Value.ValueKind == JsonValueKind.String ? field.Value.GetString() : field.Value.GetRawText());
        }

        return text.ToString();
    }

    private static List<string> Wrap(IEnumerable<string> lines, int maxChars)
    {
        var wrapped = new List<string>();
        foreach (string line in lines)
        {
            string rest = line;
            while (rest.Length > maxChars)
            {
                // The search runs backwards from index maxChars itself, since a space there still
                // leaves a row of exactly maxChars characters. At width 24, a line with spaces at
                // 10 and 24 breaks at 24.
                int cut = rest.LastIndexOf(' ', maxChars);
                if (cut <= 0)
                {
                    cut = maxChars;
                }

                wrapped.Add(rest[..cut]);
                // The space at the break is trimmed and a two-space indent marks the continuation.
                // The indent counts towards the width, so at 24 a continuation row has room for 22
                // characters of text.
                rest = "  " + rest[cut..].TrimStart();
            }

            wrapped.Add(rest);
        }

        return wrapped;
    }

    private static string OriginName(ConfigOrigin origin) => origin switch
    {
        ConfigOrigin.Remote => "fetched",
        ConfigOrigin.Cached => "cache",
        _ => "no values: fallback and built-in document",
    };

    private static string OnOff(bool value) => value ? "on" : "off";

    /// <summary>
    /// At most one decimal, and none for whole numbers: 4 gives "4 s" and 2.5 gives "2.5 s". The
    /// invariant culture keeps the decimal point the same on every device.
    /// </summary>
    private static string Seconds(float value) => value.ToString("0.#", CultureInfo.InvariantCulture) + " s";

    private static string Megabytes(float value) => value.ToString("0.#", CultureInfo.InvariantCulture) + " MB";

    /// <summary>
    /// Only the first entry counts: an empty first id gives "(none)" even if a later one is filled.
    /// </summary>
    private static string First(List<string> ids) => ids.Count > 0 && ids[0].Length > 0 ? ids[0] : "(none)";
}
