using System.Numerics;
using MissionDrive.Engine.Physics;

namespace MissionDrive.Game.Autoplay;

/// <summary>
/// What the autopilot has seen of one obstacle: whether it stands in the car's lane now, the
/// stretch of road it has blocked so far, the rhythm of its comings and goings, and whether it
/// moves at all (one that never does is a wall: waiting for it helps nothing).
/// </summary>
internal sealed class ObstacleWatch(BoxCollider box)
{
    private const float SampleSpacing = 0.5f;
    private const float MovedDistance = 0.01f;
    private const int MaxSamplesPerAxis = 40;

    private Matrix4x4 firstPose;
    private bool seen;

    public BoxCollider Box { get; } = box;

    /// <summary>Whether the obstacle has moved since it was first looked at.</summary>
    public bool Moves { get; private set; }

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

    /// <summary>Looks at the obstacle now (<paramref name="now"/> in game seconds) against the car's <paramref name="lane"/>.</summary>
    public void Observe(double now, in AutopilotLane lane)
    {
        NoteMovement();
        float zMin = 0f;
        float zMax = 0f;
        bool inLane = Box.IsActiveAndEnabled && SampleLane(lane, out zMin, out zMax);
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

    private void NoteMovement()
    {
        Matrix4x4 pose = Box.Transform.LocalToWorld;
        if (!seen)
        {
            seen = true;
            firstPose = pose;
            return;
        }

        if (!Moves && Vector3.Distance(Vector3.Transform(Box.Center, pose), Vector3.Transform(Box.Center, firstPose)) + AxisChange(pose) > MovedDistance)
        {
            Moves = true;
        }
    }

    private float AxisChange(Matrix4x4 pose) =>
        Vector3.Distance(Vector3.TransformNormal(Vector3.UnitX, pose), Vector3.TransformNormal(Vector3.UnitX, firstPose))
        + Vector3.Distance(Vector3.TransformNormal(Vector3.UnitY, pose), Vector3.TransformNormal(Vector3.UnitY, firstPose));

    /// <summary>The lane part of the box: points of the box on a grid that lie in the lane, and their extent along the road.</summary>
    private bool SampleLane(in AutopilotLane lane, out float zMin, out float zMax)
    {
        zMin = float.MaxValue;
        zMax = float.MinValue;
        Matrix4x4 toWorld = Box.Transform.LocalToWorld;
        Vector3 scale = Box.Transform.LossyScale;
        Vector3 size = Box.Size;
        Vector3 half = size * 0.5f;
        if (!BoundsTouchLane(lane, toWorld, Box.Center, half))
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
                    if (lane.Contains(world))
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
    private static bool BoundsTouchLane(in AutopilotLane lane, Matrix4x4 toWorld, Vector3 center, Vector3 half)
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

        return lane.MayOverlap(min, max);
    }

    private static int Samples(float length) => Math.Clamp((int)MathF.Ceiling(length / SampleSpacing) + 1, 2, MaxSamplesPerAxis);
}
