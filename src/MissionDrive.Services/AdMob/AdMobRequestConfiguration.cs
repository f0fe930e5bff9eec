namespace MissionDrive.Services.AdMob;

/// <summary>Settings that apply to every request: child-directed treatment and the devices that get test ads.</summary>
public sealed record AdMobRequestConfiguration
{
    public TagForChildDirectedTreatment TagForChildDirectedTreatment { get; init; } = TagForChildDirectedTreatment.Unspecified;

    public IReadOnlyList<string> TestDeviceIds { get; init; } = [];
}
