namespace MissionDrive.Services.Consent;

/// <summary>Debug settings of a consent request: a pretended geography for the listed test devices.</summary>
public sealed record ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; init; }

    /// <summary>Hashed ids (32 hex digits) of the devices the debug geography applies to.</summary>
    public IReadOnlyList<string> TestDeviceHashedIds { get; init; } = [];
}
