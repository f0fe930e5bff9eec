using MissionDrive.Engine;
using MissionDrive.Engine.Input;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Vehicles;
using MissionDrive.Game.Mission;

namespace MissionDrive.Game.Autoplay;

/// <summary>
/// A player of our own with one button: it holds the gas, and lets go before an obstacle that
/// stands in its lane, or will when the car gets there, until the way is clear. The lane is the
/// car's own, from where it is and where it points. It reads the scene as a player sees it:
/// every obstacle is watched from the start of the attempt, so the autopilot learns where each
/// one blocks the road and how long it stays away; one that never moves is no reason to wait.
/// </summary>
public sealed class AutopilotDriver
{
    /// <summary>Half the car's length, in metres.</summary>
    public const float HalfCarLength = 2.2f;

    /// <summary>Room kept to an obstacle's stretch of road, in metres.</summary>
    public const float Margin = 1.2f;

    /// <summary>
    /// An obstacle that has blocked the lane only once is trusted to stay away when that was this
    /// long after the start, or this long ago: anything that moves in a rhythm would have come back.
    /// </summary>
    public const double OneOffEntryAfter = 10.0;

    private const float BrakeDeceleration = 8f;
    private const float PullAway = 6f;
    private const float TopSpeed = 19f;
    private const float Reaction = 0.35f;

    private readonly List<ObstacleWatch> watches = [];
    private readonly GameEngine engine;
    private double attemptStart;
    private CarController? car;

    public AutopilotDriver(GameEngine engine) => this.engine = engine;

    /// <summary>Whether the gas is held after the last <see cref="Step"/>.</summary>
    public bool Gas { get; private set; }

    /// <summary>Obstacles being watched in this attempt.</summary>
    public int Watched => watches.Count;

    /// <summary>Starts an attempt: finds the car and every obstacle of the scene.</summary>
    public void Begin(GameManager manager)
    {
        car = manager.ActiveController;
        attemptStart = engine.Clock.Time;
        watches.Clear();
        IReadOnlyList<GameObject> all = engine.Objects.All;
        for (int i = 0; i < all.Count; i++)
        {
            GameObject obj = all[i];
            if (obj.CompareTag(PhysicsControl.ObstacleTag) && obj.GetComponent<BoxCollider>() is { } box)
            {
                watches.Add(new ObstacleWatch(box));
            }
        }
    }

    /// <summary>Looks at the road and holds or releases the gas until the next step.</summary>
    public void Step()
    {
        double now = engine.Clock.Time;
        if (car is not null)
        {
            var lane = new AutopilotLane(car.Transform.Position, car.Transform.Forward, HalfCarLength);
            for (int i = 0; i < watches.Count; i++)
            {
                watches[i].Observe(now, lane);
            }
        }

        Gas = car is not null && ShouldHoldGas(now);
        engine.Buttons.Set(HeldButtons.Gas, Gas);
    }

    /// <summary>Lets go of the gas.</summary>
    public void Stop()
    {
        Gas = false;
        engine.Buttons.Set(HeldButtons.Gas, false);
    }

    private bool ShouldHoldGas(double now)
    {
        float z = car!.Transform.Position.Z;
        float front = z + HalfCarLength;
        float rear = z - HalfCarLength;
        float speed = car.Speed / 3.6f;
        float stopping = (speed * Reaction) + (speed * speed / (2f * BrakeDeceleration)) + Margin;

        for (int i = 0; i < watches.Count; i++)
        {
            ObstacleWatch watch = watches[i];
            if (!watch.HasBlocked || !watch.Moves || watch.ZoneEnd + Margin < rear)
            {
                continue;
            }

            float toZone = watch.ZoneStart - Margin - front;
            if (toZone < 0f)
            {
                // Inside the obstacle's stretch the way out is forward, unless it stands right
                // in front: then a slow touch costs nothing, a fast one a life.
                if (watch.InLane && watch.NowStart > front - 0.5f && watch.NowStart < front + stopping)
                {
                    return false;
                }

                continue;
            }

            if (toZone > stopping + (speed * 0.2f) + 1f)
            {
                continue;
            }

            if (!ClearLongEnough(watch, now, watch.ZoneEnd + Margin - rear, speed))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Whether the obstacle stays out of the lane while the car covers <paramref name="distance"/> from <paramref name="speed"/>.</summary>
    private bool ClearLongEnough(ObstacleWatch watch, double now, float distance, float speed)
    {
        if (watch.InLane)
        {
            return false;
        }

        double clearUntil;
        if (watch.Entries >= 2 && !double.IsPositiveInfinity(watch.ShortestClear))
        {
            clearUntil = watch.LastExit + watch.ShortestClear;
        }
        else if (watch.Entries == 1 && (watch.FirstEntry - attemptStart >= OneOffEntryAfter || now - watch.FirstEntry >= OneOffEntryAfter))
        {
            clearUntil = double.PositiveInfinity;
        }
        else
        {
            return false;
        }

        return now + TimeToCover(distance, speed) < clearUntil;
    }

    private static float TimeToCover(float distance, float speed)
    {
        float delay = speed < 1f ? Reaction : 0f;
        float toTop = MathF.Max(0f, (TopSpeed - speed) / PullAway);
        float accelerating = (speed * toTop) + (0.5f * PullAway * toTop * toTop);
        if (accelerating >= distance)
        {
            float t = (-speed + MathF.Sqrt((speed * speed) + (2f * PullAway * distance))) / PullAway;
            return delay + t;
        }

        return delay + toTop + ((distance - accelerating) / TopSpeed);
    }
}
