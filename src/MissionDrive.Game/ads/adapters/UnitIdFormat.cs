namespace MissionDrive.Game.Ads.Adapters;

/// <summary>
/// The unit id formats of the two networks. A network refuses an id not of its format with an
/// "invalid request" error, so ids are checked where a publisher sets them.
/// </summary>
public static class UnitIdFormat
{
    public const string AdmobDescription = "an AdMob unit id (ca-app-pub-<16 digits>/<10 digits>)";

    public const string MaxDescription = "a MAX unit id (16 lowercase hexadecimal characters)";

    private const string AdmobPrefix = "ca-app-pub-";

    /// <summary>ca-app-pub- followed by 16 digits, a slash and 10 digits.</summary>
    public static bool IsAdmob(string id)
    {
        if (id.Length != AdmobPrefix.Length + 16 + 1 + 10 || !id.StartsWith(AdmobPrefix, StringComparison.Ordinal))
        {
            return false;
        }

        ReadOnlySpan<char> rest = id.AsSpan(AdmobPrefix.Length);
        return rest[16] == '/' && AllDigits(rest[..16]) && AllDigits(rest[17..]);
    }

    /// <summary>16 lowercase hexadecimal characters.</summary>
    public static bool IsMax(string id)
    {
        if (id.Length != 16)
        {
            return false;
        }

        foreach (char c in id)
        {
            if (!char.IsAsciiDigit(c) && c is not (>= 'a' and <= 'f'))
            {
                return false;
            }
        }

        return true;
    }

    private static bool AllDigits(ReadOnlySpan<char> text)
    {
        foreach (char c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }
}
