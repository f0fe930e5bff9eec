namespace MissionDrive.Services.Mediation;

/// <summary>The shape of the network's ad unit ids: 16 lowercase hexadecimal characters.</summary>
public static class MaxUnitIds
{
    public static bool IsWellFormed(string? unitId)
    {
        if (unitId is not { Length: 16 })
        {
            return false;
        }

        foreach (char c in unitId)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
