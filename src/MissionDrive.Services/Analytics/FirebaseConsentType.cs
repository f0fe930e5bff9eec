/*
 * Names four kinds of consent; a value is one kind, not combinable flags.
 */
namespace MissionDrive.Services.Analytics;

public enum FirebaseConsentType
{
    AnalyticsStorage,
    AdStorage,
    AdUserData,
    AdPersonalization,
}
