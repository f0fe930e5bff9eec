using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;
using MissionDrive.Engine.UI;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Mission;

/// <summary>
/// A collected coin's HUD image: flies to the coin counter from where it is switched on and
/// only then adds its coin; a pooled image goes back to its pool on arrival.
/// </summary>
public sealed class CoinAdd : Component
{
    public const float FlightSeconds = 0.5f;

    private Action? arrive;

    /// <summary>A pooled copy makes its call while the mission loads, not at its first coin.</summary>
    protected override void OnCopied(Component original) => arrive = Arrive;

    protected override void OnEnabled()
    {
        GameManager? manager = GameManager.Instance;
        if (manager?.coinPos is not RectTransform target || GameObject.RectTransform is not { } rect)
        {
            Arrive();
            return;
        }

        Engine.Tweens.AnchorTo(rect, HudPoint.AnchoredPositionAt(rect, HudPoint.ScreenCenter(target)), FlightSeconds)
            .SetEase(Ease.InOutFlash)
            .Unscaled()
            .OnComplete(arrive ??= Arrive);
    }

    private void Arrive()
    {
        if (DataManager.Instance is { } data)
        {
            data.SetEarning(1);
            GameManager? manager = GameManager.Instance;
            if (manager?.earningTxt is { } label)
            {
                label.Text = NumberTexts.Of(data.Earning);
            }

            manager?.BubleEffectOnEarningBar();
        }

        PooledObject.Release(GameObject);
    }
}
