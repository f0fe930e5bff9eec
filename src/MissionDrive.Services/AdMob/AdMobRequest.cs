namespace MissionDrive.Services.AdMob;

/// <summary>One ad request: targeting keywords and network extras (such as "collapsible").</summary>
public sealed class AdMobRequest
{
    public List<string> Keywords { get; } = [];

    public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);
}
