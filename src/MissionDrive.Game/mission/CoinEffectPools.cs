using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The effects of collected coins, made when the mission starts: the sparkle where a coin was
/// touched and the HUD coin that flies to the counter. Sits on the mission controller's object.
/// </summary>
public sealed class CoinEffectPools : Component
{
    /// <summary>Sparkles alive at once: one per coin touched within their two seconds.</summary>
    public const int SparkleCount = 24;

    /// <summary>HUD coins in flight at once: one per coin collected within half a second.</summary>
    public const int FlightCount = 16;

    public ObjectPool? Sparkles { get; private set; }

    public ObjectPool? Flights { get; private set; }

    /// <summary>The pools of the running mission, or null outside one.</summary>
    public static CoinEffectPools? Of(GameManager? manager) => manager?.GetComponent<CoinEffectPools>();

    protected override void OnCreated()
    {
        GameManager? manager = GetComponent<GameManager>();
        if (manager?.CoinParticle is { } sparkle)
        {
            Sparkles = new ObjectPool(Engine, sparkle, Engine.CreateObject("PoolOfCoinParticles").Transform, SparkleCount);
        }

        if (manager is { CoinSprite: { } sprite, ControlPanel: { } panel })
        {
            Flights = new ObjectPool(Engine, sprite, Engine.CreateUiObject("PoolOfCoinSprites", panel.Transform).Transform, FlightCount);

            // They fly under the panel itself.
            panel.Transform.ReserveChildren(FlightCount);
        }
    }
}
