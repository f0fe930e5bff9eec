/*
 * Runs once per lost life, from the first frame: it vibrates if enabled, picks the target image
 * from the car's hit count, flies there, then deducts the life in Arrive and destroys its object.
 */
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;

namespace MissionDrive.Game.Mission;

/// <summary>A lost life's HUD image: flies to the life bar and there shows the mark of the current hit count.</summary>
public sealed class lifePointMove : Component
{
    public const float FlightSeconds = 0.5f;

    protected override void OnFirstFrame()
    {
        GameManager? manager = GameManager.Instance;
        if (manager is { IsVibrate: true })
        {
            Engine.Device.Vibrate();
        }

        PhysicsControl? car = manager?.ActivePhysicsControl;
        if (manager is null || car is null || car.obstacleCounter > 2)
        {
            Engine.Destroy(GameObject);
            return;
        }

        // Keeps the index below from going negative: a count of 0 becomes 1, which gives mark 0.
        if (car.obstacleCounter <= 0)
        {
            car.obstacleCounter = 1;
        }

        int mark = car.obstacleCounter - 1;
        // With no image to fly to, the life is still deducted, only without the flight.
        if (mark >= manager.LifeImgae.Length || manager.LifeImgae[mark].RectTransform is not { } target || GameObject.RectTransform is not { } rect)
        {
            Arrive();
            return;
        }

        Engine.Tweens.AnchorTo(rect, HudPoint.AnchoredPositionAt(rect, HudPoint.ScreenCenter(target)), FlightSeconds)
            .SetEase(Ease.InOutFlash)
            .Unscaled()
            .OnComplete(Arrive);
    }

    private void Arrive()
    {
        // Manager and car are looked up again because the flight takes time; the count passed on
        // is the one at landing.
        GameManager? manager = GameManager.Instance;
        if (manager?.ActivePhysicsControl is { } car)
        {
            manager.DeductLife(car.obstacleCounter);
            manager.BubleEffectOnLifeBar();
        }

        Engine.Destroy(GameObject);
    }
}
