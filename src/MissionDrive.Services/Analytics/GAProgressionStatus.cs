/*
 * Lists progression outcomes; the member name becomes the first part of a progression event id.
 */
namespace MissionDrive.Services.Analytics;

public enum GAProgressionStatus
{
    Start,
    Complete,
    Fail,
}
