/*
 * Holds the AdMob unit ids that the merge fills by field name and AssignAdIds then copies into the
 * manager's lists; an id left null becomes an empty entry there.
 */
namespace MissionDrive.Game.Ads.Orchestration.Settings;

/// <summary>Unit identifiers of the AdMob network, as text.</summary>
public sealed class AdmobIds
{
    public string? AdmobBannerId1;
    public string? AdmobBannerId2;
    public string? AdmobBannerId3;
    public string? AdmobSquareBannerId1;
    public string? AdmobSquareBannerId2;
    public string? AdmobSquareBannerId3;
    public string? AdmobIntersitialId1;
    public string? AdmobIntersitialId2;
    public string? AdmobIntersitialId3;
    public string? AdmobRewardedId1;
    public string? AdmobRewardedId2;
    public string? AdmobRewardedId3;
    public string? AdmobAppOpenId;
}
