/*
 * Names the two answers to a consent question; Denied is the zero default.
 */
namespace MissionDrive.Services.Analytics;

public enum FirebaseConsentStatus
{
    Denied,
    Granted,
}
