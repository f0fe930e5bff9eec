namespace MissionDrive.Game.Content;

/// <summary>A text setting that is empty (none) or an absolute address of one of the given schemes.</summary>
public sealed class AddressSettingAttribute(params string[] schemes) : SettingRuleAttribute
{
    public override string Requirement => "empty or an absolute " + string.Join(" or ", schemes) + " address";

    public override bool Accepts(object? value)
    {
        if (value is not string text)
        {
            return false;
        }

        if (string.IsNullOrWhiteSpace(text))
        {
            return true;
        }

        return Uri.TryCreate(text.Trim(), UriKind.Absolute, out Uri? address)
            && Array.IndexOf(schemes, address.Scheme) >= 0
            && (address.IsFile || address.Host.Length > 0);
    }
}
