using System.Numerics;

namespace MissionDrive.Game.Autoplay;

/// <summary>
/// The stretch of road the car will sweep, judged from where it is and where it points: its
/// width around the car, following its heading for the few metres the car needs to straighten,
/// then straight down the road; its height from the road to over the car's roof (the road's,
/// not the car's: in the air the car comes down onto that lane again).
/// </summary>
internal readonly struct AutopilotLane
{
    /// <summary>Half the width the car needs, in metres: the car's half width and a margin.</summary>
    public const float HalfWidth = 1.35f;

    /// <summary>Height of the lane's bottom and top, in metres: from just under the road's top to over the car's roof with a margin.</summary>
    public const float Bottom = -0.3f;

    public const float Top = 2.4f;

    /// <summary>How far ahead the car keeps its present heading before it is back on the road's, in metres.</summary>
    public const float HeadingReach = 4f;

    private readonly float x;
    private readonly float z;
    private readonly float slope;
    private readonly float halfWidth;

    public AutopilotLane(Vector3 position, Vector3 forward, float halfCarLength)
    {
        x = position.X;
        z = position.Z;
        float flat = MathF.Sqrt((forward.X * forward.X) + (forward.Z * forward.Z));
        float sine = flat > 1e-3f ? forward.X / flat : 0f;
        float cosine = flat > 1e-3f ? forward.Z / flat : 1f;

        // Turned far across the road, the car goes nowhere soon: judge the lane where it stands.
        slope = cosine > 0.5f ? sine / cosine : 0f;
        halfWidth = HalfWidth + (halfCarLength * MathF.Abs(sine));
    }

    /// <summary>The lane's side-to-side centre where the road is at <paramref name="roadZ"/>.</summary>
    public float CentreAt(float roadZ) => x + (slope * Math.Clamp(roadZ - z, 0f, HeadingReach));

    public bool Contains(Vector3 point) =>
        MathF.Abs(point.X - CentreAt(point.Z)) <= halfWidth && point.Y >= Bottom && point.Y <= Top;

    /// <summary>Whether an axis-aligned box of the world from <paramref name="min"/> to <paramref name="max"/> may reach into the lane.</summary>
    public bool MayOverlap(Vector3 min, Vector3 max)
    {
        float left = MathF.Min(CentreAt(min.Z), CentreAt(max.Z)) - halfWidth;
        float right = MathF.Max(CentreAt(min.Z), CentreAt(max.Z)) + halfWidth;
        return max.X >= left && min.X <= right && max.Y >= Bottom && min.Y <= Top;
    }
}
