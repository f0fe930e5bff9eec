/*
 * Gives the direction of a resource change; the member name starts the resource event id.
 */
namespace MissionDrive.Services.Analytics;

public enum GAResourceFlowType
{
    Source,
    Sink,
}
