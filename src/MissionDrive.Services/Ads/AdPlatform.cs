using MissionDrive.Engine;
using MissionDrive.Engine.Platform;

namespace MissionDrive.Services.Ads;

/// <summary>
/// What both simulated networks share on the device: the checked inventory with its one seeded
/// random sequence, the overlay they draw on, the last twenty ad events, and the ad inspector the
/// game provides. Registered with the engine's platform layer, so its screen runs while the game is
/// suspended. Main thread only.
/// </summary>
public sealed class AdPlatform : IPlatformTicker
{
    public const int HistoryLength = 20;

    public AdPlatform(GameEngine engine, AdInventoryOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Engine = engine;
        Options = options.Checked(engine.Log);
        Random = new Random(Options.Seed);
        Overlay = new AdOverlay(engine, Options);
        History = new AdEventHistory(HistoryLength, () => engine.Platform.Time);
        engine.Platform.AddTicker(this);
    }

    public GameEngine Engine { get; }

    /// <summary>The inventory as the settings gave it, brought into range.</summary>
    public AdInventoryOptions Options { get; }

    public Random Random { get; }

    public AdOverlay Overlay { get; }

    public AdEventHistory History { get; }

    /// <summary>The debug panel the networks open as their inspector; none until the game sets one.</summary>
    public IAdInspectorView? Inspector { get; set; }

    /// <inheritdoc/>
    public void PlatformTick(float realDeltaSeconds) => Overlay.FullScreen.Tick(realDeltaSeconds);
}
