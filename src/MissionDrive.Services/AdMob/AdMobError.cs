/*
 * Pairs a numeric code with a readable message for failures that the banner view records and hands
 * to its LoadFailed handlers. Fixed errors are single shared instances, while InvalidRequest
 * builds one per call because its text quotes the unit id.
 */
namespace MissionDrive.Services.AdMob;

/// <summary>An error of the AdMob-like network: its code (0 internal, 1 invalid request, 2 network error, 3 no fill) and message.</summary>
public sealed record AdMobError(int Code, string Message)
{
    public const int InternalErrorCode = 0;
    public const int InvalidRequestCode = 1;
    public const int NetworkErrorCode = 2;
    public const int NoFillCode = 3;

    public static AdMobError InvalidRequest(string unitId) =>
        new(InvalidRequestCode, "Invalid request: the ad unit id '" + unitId + "' is not of the form ca-app-pub-<16 digits>/<10 digits>.");

    public static AdMobError NoFill { get; } = new(NoFillCode, "No fill: the network has no ad for this request.");

    public static AdMobError NetworkError { get; } = new(NetworkErrorCode, "Network error: the ad request failed.");

    /// <summary>
    /// Shares code 2 with NetworkError and Timeout, so only the message tells the three apart;
    /// record equality compares both values.
    /// </summary>
    public static AdMobError NoConnection { get; } = new(NetworkErrorCode, "Network error: the device has no internet connection.");

    public static AdMobError Timeout { get; } = new(NetworkErrorCode, "Network error: the ad request timed out.");

    /// <summary>
    /// Code 0 likewise covers several different failures from here on, so a check on Code alone
    /// cannot separate them.
    /// </summary>
    public static AdMobError AlreadyShown { get; } = new(InternalErrorCode, "The ad has already been shown.");

    public static AdMobError Destroyed { get; } = new(InternalErrorCode, "The ad has been destroyed.");

    public static AdMobError AnotherAdShowing { get; } = new(InternalErrorCode, "The app is already showing a full-screen ad.");

    public static AdMobError RenderFailed { get; } = new(InternalErrorCode, "Internal error: the ad could not be rendered.");

    public static AdMobError InspectorUnavailable { get; } = new(InternalErrorCode, "The ad inspector is not available.");

    /// <summary>
    /// Replaces the record's generated text; NoFill, for example, starts with "Code: 3, Message: No
    /// fill".
    /// </summary>
    public override string ToString() => "Code: " + Code + ", Message: " + Message;
}
