namespace MissionDrive.Services.Attribution;

/// <summary>What may be shared with partners: enabled, disabled or left unspecified (null), and granular options per partner in the order they were added.</summary>
public sealed class ThirdPartySharingRecord
{
    private readonly List<(string Partner, string Key, string Value)> options = [];

    public ThirdPartySharingRecord(bool? isEnabled) => IsEnabled = isEnabled;

    public bool? IsEnabled { get; }

    public IReadOnlyList<(string Partner, string Key, string Value)> GranularOptions => options;

    public void AddGranularOption(string partnerName, string key, string value) => options.Add((partnerName, key, value));
}
