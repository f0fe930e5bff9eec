/*
 * Holds the switches as merged; RemoteValues works with copies taken in
 * GetServerPlacementInfoResponse.
 */
namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>The five master switches.</summary>
public sealed class MainControlSwitch
{
    public bool All_AppOpen_Status;
    public bool All_Banner_Status;
    public bool All_SquareBanner_Status;
    public bool All_Intersitial_Status;
    public bool All_Rewarded_Status;
}
