namespace MissionDrive.Game.Tests.Scenes;

/// <summary>The five master switches of the remote settings, named as their keys; <see cref="None"/> is every switch on.</summary>
public enum MasterSwitch
{
    None,
    All_AppOpen_Status,
    All_Banner_Status,
    All_SquareBanner_Status,
    All_Intersitial_Status,
    All_Rewarded_Status,
}
