using MissionDrive.Services.AdMob;
using MissionDrive.Services.Mediation;

namespace MissionDrive.Game.Ads.Adapters;

/// <summary>
/// The unit id format of each network, as the network itself checks it (a request whose id is
/// not of its form fails with "invalid request"), with the words a publisher reads; ids are
/// checked where a publisher sets them.
/// </summary>
public static class UnitIdFormat
{
    public static string Description(AdNetwork network) => network == AdNetwork.Admob
        ? "an AdMob unit id (ca-app-pub-<16 digits>/<10 digits>)"
        : "a MAX unit id (16 lowercase hexadecimal characters)";

    public static bool Matches(AdNetwork network, string id) => network == AdNetwork.Admob ? AdMobUnitIds.IsWellFormed(id) : MaxUnitIds.IsWellFormed(id);
}
