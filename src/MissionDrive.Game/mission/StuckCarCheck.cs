using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;

namespace MissionDrive.Game.Mission;

/// <summary>
/// Never leaves the player stuck: a car that makes less than <see cref="HeadwayMetres"/> of
/// headway down the road in <see cref="StuckSeconds"/> of game time while the gas is held
/// (turned across the road, wedged, on its roof) is treated as a car in a fail zone, so the
/// revive offer takes it on. Lives beside the mission controller.
/// </summary>
public sealed class StuckCarCheck : Component
{
    /// <summary>Headway down the road that counts as getting on, in metres.</summary>
    public const float HeadwayMetres = 1f;

    /// <summary>
    /// Game seconds of held gas without that headway before the car counts as stuck: longer than
    /// a car held at a closed barrier waits for it to rise (about 3.4 s at most), far longer
    /// than a standing start takes to its first metre (under 1 s).
    /// </summary>
    public const float StuckSeconds = 4f;

    public GameManager? Manager;

    private bool watching;
    private float anchor;
    private float heldFor;

    /// <summary>Game seconds the gas has been held since the car last made headway; 0 while not held.</summary>
    public float SecondsWithoutHeadway => watching ? heldFor : 0f;

    protected override void OnPhysicsStep()
    {
        if (Manager is not { } manager || !Driving(manager, out CarController? car))
        {
            watching = false;
            return;
        }

        float progress = Progress(car!);
        if (!watching || progress - anchor >= HeadwayMetres)
        {
            watching = true;
            anchor = progress;
            heldFor = 0f;
            return;
        }

        heldFor += Clock.DeltaTime;
        if (heldFor >= StuckSeconds)
        {
            watching = false;
            Engine.Log.Info($"The car made less than {HeadwayMetres:0.#} m of headway in {StuckSeconds:0.#} s with the gas held; it is treated as in a fail zone.");
            FailAction.OpenReviveOffer(manager, null);
        }
    }

    /// <summary>Whether the player is driving: the gas held, the car under control and free to move, no offer open.</summary>
    private static bool Driving(GameManager manager, out CarController? car)
    {
        car = manager.ActiveController;
        return manager.Gas_Btn is { pressing: true }
            && car is { CanControl: true, EngineRunning: true, IsActiveAndEnabled: true }
            && manager.ActiveRigidBody is { IsKinematic: false }
            && manager.ReviveScreen is { ActiveSelf: false };
    }

    private static float Progress(CarController car)
    {
        Vector3 heading = car.HeadingToKeep.LengthSquared() > 1e-6f ? Vector3.Normalize(car.HeadingToKeep) : Vector3.UnitZ;
        return Vector3.Dot(car.Transform.Position, heading);
    }
}
