using System.Text.Json;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Services.Consent;

/// <summary>
/// The consent stand-in: updating the consent information decides the status from the device's
/// region (a setting, or the debug geography of the request) and the answer kept from an earlier
/// run; the form is always available and, shown, is answered on screen. An answer makes the status
/// Obtained and is kept in the state file. Each step completes after a short real-time latency on
/// the game's frame, through the main-thread queue. A state file that cannot be read is ignored
/// with a log line. Main thread only.
/// </summary>
public sealed class ConsentInformation
{
    private readonly GameEngine engine;
    private readonly ConsentOptions options;
    private readonly Log log;
    private ConsentChoices? stored;
    private bool updated;

    public ConsentInformation(GameEngine engine, ConsentOptions options)
    {
        this.engine = engine;
        this.options = options;
        log = engine.Log;
        stored = ReadState();
        Panel = new ConsentFormPanel(engine, options.AppName);
    }

    public ConsentStatus ConsentStatus { get; private set; }

    /// <summary>The user's last answer, from this run or an earlier one; null before any.</summary>
    public ConsentChoices? Choices => stored;

    public ConsentFormPanel Panel { get; }

    public int FormsShown { get; private set; }

    /// <summary>Form loads asked for so far.</summary>
    public int FormLoads { get; private set; }

    /// <summary>Whether a form can be loaded: once the information has been updated.</summary>
    public bool IsConsentFormAvailable() => updated;

    public void Update(ConsentRequestParameters parameters, Action<ConsentFormError?> completion)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        ArgumentNullException.ThrowIfNull(completion);
        Later(() =>
        {
            if (options.SimulatedFailure == ConsentFailureStep.Update)
            {
                completion(new ConsentFormError(2, "The consent information could not be updated (simulated failure)."));
                return;
            }

            ConsentDebugSettings debug = parameters.ConsentDebugSettings;
            bool inEea = debug.DebugGeography != DebugGeography.Disabled && debug.TestDeviceHashedIds.Count > 0
                ? debug.DebugGeography == DebugGeography.Eea
                : options.InEea;
            ConsentStatus = !inEea ? ConsentStatus.NotRequired : stored is null ? ConsentStatus.Required : ConsentStatus.Obtained;
            updated = true;
            completion(null);
        });
    }

    public void LoadConsentForm(Action<ConsentForm?, ConsentFormError?> completion)
    {
        ArgumentNullException.ThrowIfNull(completion);
        FormLoads++;
        Later(() =>
        {
            if (options.SimulatedFailure == ConsentFailureStep.Load || !updated)
            {
                completion(null, new ConsentFormError(3, updated ? "The form could not be loaded (simulated failure)." : "The consent information has not been updated."));
                return;
            }

            completion(new ConsentForm(this), null);
        });
    }

    /// <summary>Forgets the answer, as clearing the app's data would.</summary>
    public void Reset()
    {
        stored = null;
        ConsentStatus = ConsentStatus.Unknown;
        updated = false;
        WriteState();
    }

    internal void ShowForm(Action<ConsentFormError?> completion)
    {
        if (options.SimulatedFailure == ConsentFailureStep.Show || Panel.IsShowing)
        {
            ConsentFormError error = new(4, Panel.IsShowing ? "A consent form is already on screen." : "The form could not be shown (simulated failure).");
            Later(() => completion(error));
            return;
        }

        FormsShown++;
        Panel.Open(choices =>
        {
            stored = choices;
            ConsentStatus = ConsentStatus.Obtained;
            WriteState();
            engine.MainThread.Post(() => completion(null));
        });
    }

    private void Later(Action step) => engine.Platform.Schedule(options.Latency, () => engine.MainThread.Post(step));

    private ConsentChoices? ReadState()
    {
        if (options.StateFilePath is not { } path || !File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), ConsentJsonContext.Default.ConsentChoices);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            log.Warning("Consent: the saved answer cannot be read (" + e.GetType().Name + "); the form will ask again.");
            return null;
        }
    }

    private void WriteState()
    {
        if (options.StateFilePath is not { } path)
        {
            return;
        }

        try
        {
            if (stored is null)
            {
                File.Delete(path);
                return;
            }

            string temporary = path + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(stored, ConsentJsonContext.Default.ConsentChoices));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("Consent: the answer cannot be saved (" + e.Message + "); it holds for this run only.");
        }
    }
}
