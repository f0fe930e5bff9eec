/*
 * Sets one usable outcome, Available, which is also the zero default, against seven kinds of
 * unavailability.
 */
namespace MissionDrive.Services.Analytics;

public enum FirebaseDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdaterequired,
    UnavailableUpdating,
    UnavailableOther,
}
