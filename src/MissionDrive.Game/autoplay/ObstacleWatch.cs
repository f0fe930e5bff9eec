using System.Numerics;
using MissionDrive.Engine.Physics;

namespace MissionDrive.Game.Autoplay;

/// <summary>
/// What the autopilot has seen of one obstacle: whether it stands in the car's lane now, the
/// stretch of road it has blocked so far, and the rhythm of its comings and goings.
/// </summary>
internal sealed class ObstacleWatch(BoxCollider box)
{
    /// <summary>Half the width of the lane the car needs, in metres: the car's half width and a margin.</summary>
    public const float LaneHalfWidth = 1.35f;

    public const float LaneBottom = -0.3f;

    public const float LaneTop = 2.4f;

    private const float SampleSpacing = 0.5f;
    private const int MaxSamplesPerAxis = 40;

    public BoxCollider Box { get; } = box;

    public bool InLane { get; private set; }

    /// <summary>Where along the road it stands in the lane now (valid while <see cref="InLane"/>).</summary>
    public float NowStart { get; private set; }

    public float NowEnd { get; private set; }

    /// <summary>Whether it has ever stood in the lane; obstacles beside the lane are no concern.</summary>
    public bool HasBlocked { get; private set; }

    public float ZoneStart { get; private set; } = float.MaxValue;

    public float ZoneEnd { get; private set; } = float.MinValue;

    public int Entries { get; private set; }

    public double FirstEntry { get; private set; }

    public double LastExit { get; private set; } = double.NaN;

    /// <summary>The shortest time seen between leaving the lane and coming back; infinite until it has come back once.</summary>
    public double ShortestClear { get; private set; } = double.PositiveInfinity;

    /// <summary>Looks at the obstacle now (<paramref name="now"/> in game seconds).</summary>
    public void Observe(double now)
    {
        float zMin = 0f;
        float zMax = 0f;
        bool inLane = Box.IsActiveAndEnabled && SampleLane(out zMin, out zMax);
        if (inLane)
        {
            NowStart = zMin;
            NowEnd = zMax;
            ZoneStart = MathF.Min(ZoneStart, zMin);
            ZoneEnd = MathF.Max(ZoneEnd, zMax);
            if (!InLane)
            {
                if (Entries == 0)
                {
                    FirstEntry = now;
                }
                else if (!double.IsNaN(LastExit))
                {
                    ShortestClear = Math.Min(ShortestClear, now - LastExit);
                }

                Entries++;
            }

            HasBlocked = true;
        }
        else if (InLane)
        {
            LastExit = now;
        }

        InLane = inLane;
    }

    /// <summary>The lane part of the box: points of the box on a grid that lie in the lane, and their extent along the road.</summary>
    private bool SampleLane(out float zMin, out float zMax)
    {
        zMin = float.MaxValue;
        zMax = float.MinValue;
        Matrix4x4 toWorld = Box.Transform.LocalToWorld;
        Vector3 scale = Box.Transform.LossyScale;
        Vector3 size = Box.Size;
        Vector3 half = size * 0.5f;
        if (!BoundsTouchLane(toWorld, Box.Center, half))
        {
            return false;
        }

        int nx = Samples(size.X * MathF.Abs(scale.X));
        int ny = Samples(size.Y * MathF.Abs(scale.Y));
        int nz = Samples(size.Z * MathF.Abs(scale.Z));
        bool any = false;
        for (int i = 0; i < nx; i++)
        {
            for (int j = 0; j < ny; j++)
            {
                for (int k = 0; k < nz; k++)
                {
                    var local = new Vector3(
                        Box.Center.X - half.X + (size.X * i / (nx - 1)),
                        Box.Center.Y - half.Y + (size.Y * j / (ny - 1)),
                        Box.Center.Z - half.Z + (size.Z * k / (nz - 1)));
                    Vector3 world = Vector3.Transform(local, toWorld);
                    if (MathF.Abs(world.X) <= LaneHalfWidth && world.Y >= LaneBottom && world.Y <= LaneTop)
                    {
                        any = true;
                        zMin = MathF.Min(zMin, world.Z);
                        zMax = MathF.Max(zMax, world.Z);
                    }
                }
            }
        }

        return any;
    }

    /// <summary>The cheap test first: whether the box's world bounds reach into the lane at all.</summary>
    private static bool BoundsTouchLane(Matrix4x4 toWorld, Vector3 center, Vector3 half)
    {
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int corner = 0; corner < 8; corner++)
        {
            var local = new Vector3(
                center.X + ((corner & 1) == 0 ? -half.X : half.X),
                center.Y + ((corner & 2) == 0 ? -half.Y : half.Y),
                center.Z + ((corner & 4) == 0 ? -half.Z : half.Z));
            Vector3 world = Vector3.Transform(local, toWorld);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return max.X >= -LaneHalfWidth && min.X <= LaneHalfWidth && max.Y >= LaneBottom && min.Y <= LaneTop;
    }

    private static int Samples(float length) => Math.Clamp((int)MathF.Ceiling(length / SampleSpacing) + 1, 2, MaxSamplesPerAxis);
}
