/*
 * Gives the results of a connection check; PendingCheck is zero, so a checker's Status starts
 * there until a different result is delivered.
 */
namespace MissionDrive.Services.Connectivity;

public enum InternetStatus
{
    PendingCheck = 0,
    NoDNSConnection = 1,
    WalledGarden = 2,
    Connected = 3,
}
