/*
 * Tests only an ad unit id's form; AdMobSdk's Load answers an id that fails with an
 * invalid-request error, without drawing from the inventory.
 */
namespace MissionDrive.Services.AdMob;

/// <summary>The shape of the network's ad unit ids: ca-app-pub-&lt;16 digits&gt;/&lt;10 digits&gt;.</summary>
public static class AdMobUnitIds
{
    private const string Prefix = "ca-app-pub-";

    public static bool IsWellFormed(string? unitId)
    {
        if (unitId is null || unitId.Length != Prefix.Length + 16 + 1 + 10 || !unitId.StartsWith(Prefix, StringComparison.Ordinal))
        {
            return false;
        }

        for (int i = Prefix.Length; i < unitId.Length; i++)
        {
            // The prefix has 11 characters, so the slash must sit at index 27 of 38.
            bool slot = i == Prefix.Length + 16;
            if (slot ? unitId[i] != '/' : !char.IsAsciiDigit(unitId[i]))
            {
                return false;
            }
        }

        return true;
    }
}
