/*
 * Carries a touched coin to the HUD in two stages. PhysicsAction plays the effects, switches the
 * collider off and records the car as the target; OnPhysicsStep then chases the car until the coin
 * is close enough, starts a pooled HUD image in its place and destroys the coin. The balance is
 * not changed here: CoinAdd adds the coin when that image arrives.
 */
using System.Numerics;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>A coin: once touched it flies to the car and, close to it, turns into a HUD coin flying to the counter.</summary>
public sealed class CoinMovement : Component, ICarPhysics
{
    /// <summary>Within this distance of the car the coin is collected.</summary>
    public const float CollectDistance = 2f;

    private bool isMove;
    private Transform? MovePos;
    private readonly float moveSpeed = 17f;
    private float distance;
    private GameObject? TempCoin;
    public CoinRotater? coinRotate;

    public bool IsMoving => isMove;

    public float MoveSpeed => moveSpeed;

    /// <summary>The HUD coin created when this coin was collected.</summary>
    public GameObject? CollectedSprite => TempCoin;

    public void PhysicsAction()
    {
        GameManager? manager = GameManager.Instance;
        if (manager?.ActiveCar is null)
        {
            return;
        }

        if (manager is { audioSource: { } source, coinImpact: { } clip })
        {
            source.PlayOneShot(clip);
        }

        if (CoinEffectPools.Of(manager)?.Sparkles is { } sparkles)
        {
            GameObject sparkle = sparkles.Take(null);
            sparkle.Transform.Position = Transform.Position;
            sparkle.Transform.Rotation = Quaternion.Identity;
            sparkle.SetActive(true);
        }

        if (GetComponent<SphereCollider>() is { } sphere)
        {
            // Keeps the coin from being touched a second time while it flies.
            sphere.Enabled = false;
        }

        isMove = true;
        MovePos = manager.ActiveCar.Transform;
    }

    protected override void OnPhysicsStep()
    {
        if (!isMove || MovePos is null)
        {
            return;
        }

        Vector3 target = MovePos.Position;
        Vector3 position = Transform.Position;
        Vector3 toTarget = target - position;
        float remaining = toTarget.Length();
        float step = moveSpeed * Clock.DeltaTime;
        // The last step lands on the car instead of overshooting, which also avoids dividing by a
        // zero distance. With 0.02 s steps a coin moves 0.34, so from 5 units off a standing car
        // it is collected after nine steps.
        Transform.Position = step >= remaining ? target : position + (toTarget / remaining * step);
        distance = Vector3.Distance(Transform.Position, target);
        if (distance >= CollectDistance)
        {
            return;
        }

        isMove = false;
        GameManager? manager = GameManager.Instance;
        if (manager is { ControlPanel: { } panel } && CoinEffectPools.Of(manager)?.Flights is { } flights)
        {
            TempCoin = flights.Take(panel.Transform);
            if (TempCoin.RectTransform is { } rect && Camera.FindMain(Engine) is { } camera)
            {
                HudPoint.PlaceAtWorldPoint(rect, camera, Transform.Position);
            }

            // Switched on only after being placed, because CoinAdd starts its flight from wherever
            // the image is when enabled.
            TempCoin.SetActive(true);
        }

        // Leaves the spin list first, so CoinRotater does not go on turning a destroyed transform.
        coinRotate?.coins.Remove(Transform);
        Engine.Destroy(GameObject);
    }
}
