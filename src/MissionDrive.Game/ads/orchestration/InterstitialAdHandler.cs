using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>Holds the interstitial countdown panel that the interstitial placements show and hide.</summary>
public sealed class InterstitialAdHandler : Component
{
    public static InterstitialAdHandler? Instance;

    /// <summary>The countdown panel, which carries an <see cref="InterstitialPanelHandler"/>.</summary>
    public GameObject? InterBreakPanel;

    protected override void OnCreated() => Instance ??= this;
}
