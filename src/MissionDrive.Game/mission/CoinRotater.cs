/*
 * Turns each listed coin by the same angle every physics step; CoinMovement takes collected coins
 * off the list.
 */
using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>Spins the coins of a track about their own vertical axes.</summary>
public sealed class CoinRotater : Component
{
    public const float DegreesPerSecond = 200f;

    public List<Transform> coins = [];

    protected override void OnPhysicsStep()
    {
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Clock.DeltaTime * MathF.PI / 180f);
        for (int i = 0; i < coins.Count; i++)
        {
            Transform coin = coins[i];
            // Multiplying on the right turns about the coin's own axis, 4 degrees for a 0.02 s
            // step.
            coin.LocalRotation = coin.LocalRotation * turn;
        }
    }
}
