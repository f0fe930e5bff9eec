using MissionDrive.Engine;
using MissionDrive.Engine.Platform;
using MissionDrive.Game.Ads.Adapters;
using MissionDrive.Services.Ads;

namespace MissionDrive.Game.Autoplay;

/// <summary>
/// Sits through the device's full-screen ads as a player would: an interstitial is closed when its
/// close button appears, a rewarded ad when it has earned its reward, an app-open ad with
/// "Continue to app". It runs in the platform layer, because the game is suspended while such an
/// ad is up, and counts what it saw.
/// </summary>
public sealed class AdViewer : IPlatformTicker
{
    private readonly GameEngine engine;
    private IFullScreenAd? current;

    public AdViewer(GameEngine engine)
    {
        this.engine = engine;
        engine.Platform.AddTicker(this);
    }

    /// <summary>Full-screen ads that came on screen.</summary>
    public int Shown { get; private set; }

    /// <summary>Rewarded ads among <see cref="Shown"/>.</summary>
    public int RewardedShown { get; private set; }

    /// <summary>Rewarded ads sat through to their reward before they were closed.</summary>
    public int RewardedWatched { get; private set; }

    private static FullScreenAdScreen? Screen => GoogleAdMobController.Instance?.Sdk?.Platform.Overlay.FullScreen;

    public void PlatformTick(float realDeltaSeconds)
    {
        if (Screen is not { } screen || screen.Current is not { } ad)
        {
            current = null;
            return;
        }

        if (!ReferenceEquals(ad, current))
        {
            current = ad;
            Shown++;
            RewardedShown += ad.Kind == FullScreenAdKind.Rewarded ? 1 : 0;
        }

        switch (ad.Kind)
        {
            case FullScreenAdKind.Interstitial when screen.Elapsed >= CloseButtonDelay():
                Close(screen);
                break;
            case FullScreenAdKind.Rewarded when screen.RewardEarned:
                RewardedWatched++;
                Close(screen);
                break;
            case FullScreenAdKind.AppOpen:
                Close(screen);
                break;
        }
    }

    /// <summary>Leaves the ads alone from now on.</summary>
    public void Stop() => engine.Platform.RemoveTicker(this);

    private static float CloseButtonDelay() => GoogleAdMobController.Instance?.Sdk?.Platform.Options.CloseButtonDelay ?? 0f;

    private void Close(FullScreenAdScreen screen)
    {
        current = null;
        screen.PressClose();
    }
}
