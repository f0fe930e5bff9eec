/*
 * Checks that coin pickups borrow their sparkle and HUD coin from ready-made pools and hand them
 * back for reuse. Each test starts a mission through GamePlayFixture and then reads the pools of
 * the current GameManager, so a fixture must be running before Manager is used. Collect plays one
 * whole pickup: when it returns, the HUD coin is back in its pool but the sparkle may still be
 * out, and the first test counts on that difference.
 */
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Tests.Scenes;
using static MissionDrive.Game.Tests.Mission.GameManagerTests;

namespace MissionDrive.Game.Tests.Mission;

public sealed class CoinEffectPoolTests
{
    private static GameManager Manager => GameManager.Instance!;

    [Fact]
    public void Collected_coins_reuse_the_sparkles_and_hud_coins_made_at_mission_start()
    {
        using var f = new GamePlayFixture(Saved(("Earning", 3)));
        f.TapToPlay();
        CoinEffectPools pools = CoinEffectPools.Of(Manager)!;
        ObjectPool flights = pools.Flights!;
        ObjectPool sparkles = pools.Sparkles!;
        Assert.Equal((CoinEffectPools.FlightCount, CoinEffectPools.SparkleCount), (flights.IdleCount, sparkles.IdleCount));

        GameObject first = Collect(f, sparkles);
        Assert.Equal(CoinEffectPools.FlightCount, flights.IdleCount);
        Assert.False(first.ActiveInHierarchy);
        Assert.False(first.IsDestroyed);
        Assert.Equal(4, DataManager.Instance!.Earning);
        // Keeps the string object itself, because the check further down compares by reference:
        // the label must show the shared text for 4, not a newly formatted one.
        string shown = Manager.earningTxt!.Text;

        // The sparkle went back after its two seconds; the next coin's HUD coin is the one just returned.
        f.Host.RunFor(Destroy.Lifetime);
        Assert.Equal(CoinEffectPools.SparkleCount, sparkles.IdleCount);
        GameObject second = Collect(f, sparkles);
        Assert.Same(first, second);
        Assert.Equal((5, "5"), (DataManager.Instance!.Earning, Manager.earningTxt!.Text));
        Assert.Same(shown, NumberTexts.Of(4));
        Assert.Equal((0, 0), (flights.ExtraCopies, sparkles.ExtraCopies));
    }

    [Fact]
    public void An_emptied_pool_makes_another_copy_rather_than_drop_an_effect()
    {
        using var f = new GamePlayFixture();
        f.TapToPlay();
        ObjectPool flights = CoinEffectPools.Of(Manager)!.Flights!;
        var taken = new List<GameObject>();
        // The bound is inclusive, so one more object is taken than the pool holds and the last
        // Take has to make a copy.
        for (int i = 0; i <= CoinEffectPools.FlightCount; i++)
        {
            taken.Add(flights.Take(Manager.ControlPanel!.Transform));
        }

        Assert.Equal((0, 1), (flights.IdleCount, flights.ExtraCopies));
        Assert.Equal(taken.Count, taken.Distinct().Count());
        Assert.All(taken, t => Assert.False(t.ActiveSelf));
        flights.Return(taken[0]);
        // A second return of the same object must not count, or two later takers would share one
        // object.
        flights.Return(taken[0]);
        Assert.Equal(1, flights.IdleCount);
    }

    /// <summary>Touches the first coin of the track (one sparkle leaves the pool) and lets its HUD coin arrive; returns that HUD coin.</summary>
    private static GameObject Collect(GamePlayFixture f, ObjectPool sparkles)
    {
        CoinMovement coin = f.Host.Engine.FindObjectOfType<CoinMovement>()!;
        int idle = sparkles.IdleCount;
        coin.PhysicsAction();
        Assert.Equal(idle - 1, sparkles.IdleCount);
        Assert.True(f.Host.RunUntil(() => coin.IsDestroyed, 5f));
        GameObject sprite = coin.CollectedSprite!;
        Assert.True(sprite.ActiveInHierarchy);
        Assert.Same(Manager.ControlPanel!.Transform, sprite.Transform.Parent);
        // The extra 0.1 s carries the run past the landing, so the HUD coin is already back in its
        // pool when it is returned.
        f.Host.RunFor(CoinAdd.FlightSeconds + 0.1f);
        return sprite;
    }
}
