using MissionDrive.Engine.Scenes;
using MissionDrive.Services.Analytics;

namespace MissionDrive.Game.Analytics;

/// <summary>
/// Starts Firebase Analytics, forwards plain event names once it is ready and passes the user's
/// consent on. The dependency check completes on a worker thread and only sets the ready flag.
/// </summary>
public sealed class FirebaseHandler : Component
{
    public static FirebaseHandler? Instance;

    public FirebaseDependencyStatus dependencyStatus = FirebaseDependencyStatus.UnavailableOther;

    /// <summary>Written once by the worker that completes the dependency check, read on the main thread.</summary>
    public volatile bool firebaseInitialized;

    public FirebaseAnalyticsClient? app;
    public FirebaseConsentStatus _consentStatus;
    public readonly Dictionary<FirebaseConsentType, FirebaseConsentStatus> consentdata = [];

    /// <summary>The Firebase client; set with the scene.</summary>
    public FirebaseAnalyticsClient? Client;

    /// <summary>The running dependency check with its continuation, once the first frame started it.</summary>
    internal Task? DependencyCheck { get; private set; }

    public void SendFirebaseConsentDetail(char ad_Personalization)
    {
        _consentStatus = ad_Personalization == '1' ? FirebaseConsentStatus.Granted : FirebaseConsentStatus.Denied;
        consentdata[FirebaseConsentType.AnalyticsStorage] = _consentStatus;
        consentdata[FirebaseConsentType.AdStorage] = _consentStatus;
        consentdata[FirebaseConsentType.AdUserData] = _consentStatus;
        consentdata[FirebaseConsentType.AdPersonalization] = _consentStatus;
        Client?.SetConsent(consentdata);
    }

    public void Log_MyFireBase_Event(string EventName)
    {
        if (firebaseInitialized)
        {
            Client?.LogEvent(EventName);
        }
    }

    public void LogFirebaseEvent() => Client?.LogEvent(FirebaseAnalyticsClient.LoginEventName);

    public void LogFirebaseEvent(float num)
    {
        if (firebaseInitialized)
        {
            Client?.LogEvent("progress", FirebaseParameter.Of("percent", 0.4d));
        }
    }

    protected override void OnCreated() => Instance ??= this;

    protected override void OnFirstFrame()
    {
        FirebaseAnalyticsClient? client = Client;
        if (client is null)
        {
            return;
        }

        DependencyCheck = client.CheckAndFixDependenciesAsync().ContinueWith(
            check =>
            {
                if (check.IsCompletedSuccessfully && check.Result == FirebaseDependencyStatus.Available)
                {
                    app = client;
                    client.SetAnalyticsCollectionEnabled(true);
                    firebaseInitialized = true;
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }
}
