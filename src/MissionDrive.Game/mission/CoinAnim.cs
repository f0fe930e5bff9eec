using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Scheduling;
using MissionDrive.Engine.Tweens;

namespace MissionDrive.Game.Mission;

/// <summary>
/// A burst of coin images on its panel, played every time the panel is shown: the coins spring
/// out around the panel, then fly up to <see cref="upperCoinPos"/>, and the panel hides itself.
/// Decoration only: the screen that shows it adds the coins.
/// </summary>
public sealed class CoinAnim : Component
{
    public const float SpreadSeconds = 0.3f;
    public const float HideDelay = 2f;

    public Transform? upperCoinPos;
    private int i;
    private XorShift32 random = new(0x9E3779B9u);

    /// <summary>How many coins have been sent up in the current burst.</summary>
    public int SentUp => i;

    public void CallToHide()
    {
        Transform panel = Transform;
        for (int c = 0; c < panel.ChildCount; c++)
        {
            if (panel.GetChild(c) is RectTransform coin)
            {
                coin.AnchoredPosition = Vector2.Zero;
            }
        }

        if (i == panel.ChildCount)
        {
            GameObject.SetActive(false);
        }
    }

    protected override void OnEnabled() => StartRoutine(nameof(Burst), Burst());

    private IEnumerator<Wait> Burst()
    {
        Transform panel = Transform;
        i = 0;
        for (int c = 0; c < panel.ChildCount; c++)
        {
            if (panel.GetChild(c) is not RectTransform coin)
            {
                continue;
            }

            coin.GameObject.SetActive(true);
            var spread = new Vector2(RandomWhole(-250, 250), RandomWhole(-250, 250));
            Engine.Tweens.AnchorTo(coin, spread, SpreadSeconds).SetEase(Ease.InOutFlash).Unscaled();
        }

        yield return Wait.ForSeconds(0.5f);

        for (i = 0; i < panel.ChildCount; i++)
        {
            if (panel.GetChild(i) is not RectTransform coin)
            {
                continue;
            }

            float r = NextFloat();
            float seconds = r <= 0.5f ? r : SpreadSeconds;
            Vector2 target = upperCoinPos is RectTransform top ? HudPoint.AnchoredPositionAt(coin, HudPoint.ScreenCenter(top)) : coin.AnchoredPosition;
            GameObject coinObject = coin.GameObject;
            Engine.Tweens.AnchorTo(coin, target, seconds).SetEase(Ease.InOutFlash).Unscaled().OnComplete(() => coinObject.SetActive(false));
        }

        ScheduleCall(nameof(CallToHide), CallToHide, HideDelay);
    }

    private int RandomWhole(int from, int toExclusive) => from + (int)(NextFloat() * (toExclusive - from));

    private float NextFloat() => random.NextFloat();
}
