using MissionDrive.Game.Mission;
using MissionDrive.Game.Tests.Scenes;

namespace MissionDrive.Game.Tests.Mission;

/// <summary>Reaching the result screen of the real "GamePlay" through its finish line.</summary>
internal static class ResultScreen
{
    public static GameComplete Screen => GameManager.Instance!.VictorySceenPanel!.GetComponent<GameComplete>()!;

    /// <summary>Crosses the finish line and runs until the result panel has just been shown (before its first frame).</summary>
    public static GameComplete Open(GamePlayFixture f)
    {
        f.Host.Engine.FindObjectOfType<FinishAction>()!.PhysicsAction();
        Assert.True(f.Host.RunUntil(() => GameManager.Instance!.VictorySceenPanel!.ActiveSelf, 3.1f));
        return Screen;
    }

    /// <summary>Crosses the finish line and runs until the reward controls are in place.</summary>
    public static GameComplete OpenAndSettle(GamePlayFixture f)
    {
        GameComplete screen = Open(f);
        f.Host.RunFor(1.3f);
        return screen;
    }

    /// <summary>Collects once the collect control has slid into place and waits for the next attempt.</summary>
    public static void CollectAndReload(GamePlayFixture f)
    {
        GameManager old = GameManager.Instance!;
        Assert.True(f.Host.RunUntil(() => Screen.GetCoin!.RectTransform!.AnchoredPosition.Y > -1f, 2f));
        f.Host.Click("GetCoinButton");
        Assert.True(f.Host.RunUntil(() => GameManager.Instance is { IsDestroyed: false } m && m != old, 6f));
        f.Host.RunFrames(1);
    }
}
