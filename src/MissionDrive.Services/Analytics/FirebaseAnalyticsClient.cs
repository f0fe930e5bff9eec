/*
 * Turns consent changes and named events into JSON lines handed to the shared `AnalyticsEventLog`.
 * `LogEvent` first checks `CollectionEnabled`, then runs `Validate`, and only an event that passes
 * both reaches `events.Write`, where `WriteParameter` adds each value. `SetConsent` takes a
 * shorter path: it stores the choices and writes them even while collection is off. The stored
 * consent is only exposed to callers; it does not filter events here.
 */
using System.Text.Json;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Services.Analytics;

/// <summary>
/// The Firebase Analytics stand-in: named events with typed parameters, consent by type and the
/// asynchronous dependency check. Like the real client it drops, with a log line, an event whose
/// name or parameters break the service's rules.
/// </summary>
public sealed class FirebaseAnalyticsClient(AnalyticsEventLog events, Log log, FirebaseDependencyStatus simulatedStatus = FirebaseDependencyStatus.Available)
{
    public const string LoginEventName = "login";

    private const int MaxNameLength = 40;
    private const int MaxParameters = 25;
    private const int MaxTextLength = 100;

    public AnalyticsEventLog Events => events;

    public bool CollectionEnabled { get; private set; } = true;

    public IReadOnlyDictionary<FirebaseConsentType, FirebaseConsentStatus> Consent { get; private set; } =
        new Dictionary<FirebaseConsentType, FirebaseConsentStatus>();

    /// <summary>Completes on a worker thread with the simulated status.</summary>
    public Task<FirebaseDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() => simulatedStatus);

    public void SetAnalyticsCollectionEnabled(bool enabled) => CollectionEnabled = enabled;

    public void SetConsent(IReadOnlyDictionary<FirebaseConsentType, FirebaseConsentStatus> consent)
    {
        // Replaces the earlier choices as a whole, so a type missing from the new map is no longer
        // present. The copy keeps later changes to the caller's dictionary out of `Consent`.
        Consent = new Dictionary<FirebaseConsentType, FirebaseConsentStatus>(consent);
        events.Write(w =>
        {
            w.WriteString("kind", "consent");
            w.WriteStartObject("consent");
            foreach (KeyValuePair<FirebaseConsentType, FirebaseConsentStatus> pair in consent)
            {
                w.WriteString(pair.Key.ToString(), pair.Value.ToString());
            }

            w.WriteEndObject();
        });
    }

    public void LogEvent(string name, params FirebaseParameter[] parameters)
    {
        // Tested before validation, so with collection off even a malformed event is discarded
        // without a warning.
        if (!CollectionEnabled)
        {
            return;
        }

        string? problem = Validate(name, parameters);
        if (problem is not null)
        {
            log.Warning("Firebase: event dropped: " + problem);
            return;
        }

        // The callback must close every object it opens, because `Write` closes the enclosing one
        // right after it returns.
        events.Write(w =>
        {
            w.WriteString("kind", "event");
            w.WriteString("name", name);
            w.WriteStartObject("params");
            foreach (FirebaseParameter p in parameters)
            {
                WriteParameter(w, p);
            }

            w.WriteEndObject();
        });
    }

    private static void WriteParameter(Utf8JsonWriter w, FirebaseParameter p)
    {
        // The first value set wins, in the order text, whole number, fraction; a parameter with
        // none of them is written as 0.
        if (p.Text is not null)
        {
            w.WriteString(p.Name, p.Text);
        }
        else if (p.Whole is long whole)
        {
            w.WriteNumber(p.Name, whole);
        }
        else
        {
            w.WriteNumber(p.Name, p.Number ?? 0d);
        }
    }

    /// <summary>
    /// Returns the first broken rule as text for the log, or null when the event may be written.
    /// One bad parameter drops the whole event.
    /// </summary>
    private static string? Validate(string name, FirebaseParameter[] parameters)
    {
        if (!IsValidName(name))
        {
            return "name \"" + name + "\" must be 1 to 40 letters, digits or underscores, start with a letter and use no reserved prefix";
        }

        if (parameters.Length > MaxParameters)
        {
            return name + " has more than " + MaxParameters + " parameters";
        }

        foreach (FirebaseParameter p in parameters)
        {
            if (!IsValidName(p.Name))
            {
                return name + " has an invalid parameter name \"" + p.Name + "\"";
            }

            // Exactly 100 characters pass and 101 fail; a null text does not match the pattern, so
            // numeric parameters skip this check.
            if (p.Text is { Length: > MaxTextLength })
            {
                return name + " parameter " + p.Name + " is longer than " + MaxTextLength + " characters";
            }
        }

        return null;
    }

    private static bool IsValidName(string name)
    {
        // The length test comes first so that an empty name never reaches `name[0]`.
        if (name.Length is 0 or > MaxNameLength || !char.IsAsciiLetter(name[0]))
        {
            return false;
        }

        // Prefixes match by exact case and include the underscore: "ga_start" is refused, while
        // "gauge" and "GA_start" pass.
        if (name.StartsWith("firebase_", StringComparison.Ordinal) || name.StartsWith("google_", StringComparison.Ordinal) || name.StartsWith("ga_", StringComparison.Ordinal))
        {
            return false;
        }

        foreach (char c in name)
        {
            if (!char.IsAsciiLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }
}
