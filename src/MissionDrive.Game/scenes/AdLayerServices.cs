using MissionDrive.Services.Connectivity;
using MissionDrive.Services.RemoteConfig;

namespace MissionDrive.Game.Scenes;

/// <summary>Services the ad layer uses in place of those it makes from the publisher's settings; tests give scripted ones.</summary>
public sealed record AdLayerServices
{
    /// <summary>The remote-configuration service; null makes the client of the settings.</summary>
    public IRemoteConfigService? RemoteConfig { get; init; }

    /// <summary>The connectivity checker of the no-internet gate; null makes the checker of the settings.</summary>
    public IConnectivityChecker? Connectivity { get; init; }
}
