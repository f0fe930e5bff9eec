using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis. The renderer draws through the
/// main camera; world-to-screen projections for the HUD use the same matrices.
/// </summary>
public sealed class Camera : Component
{
    private const float ToRadians = MathF.PI / 180f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>The camera the scene is drawn through. When several are, the first found wins.</summary>
    public bool IsMain { get; set; } = true;

    public Vector3 Position => Transform.Position;

    public Vector3 Target => Transform.Position + Transform.Forward;

    public Vector3 Up => Transform.Up;

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Position, Target, Up);

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * ToRadians, aspect, NearClip, FarClip);

    /// <summary>
    /// Projects a world point to screen pixels (origin top-left, y down) for a screen of the given
    /// size; Z is the distance in front of the camera (negative: behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, float screenWidth, float screenHeight)
    {
        Matrix4x4 view = ViewMatrix;
        Vector3 inView = Vector3.Transform(world, view);
        Vector4 clip = Vector4.Transform(new Vector4(inView, 1f), ProjectionMatrix(screenWidth / screenHeight));
        float depth = -inView.Z;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(screenWidth / 2f, screenHeight / 2f, depth);
        }

        float ndcX = clip.X / clip.W;
        float ndcY = clip.Y / clip.W;
        return new Vector3((ndcX + 1f) * 0.5f * screenWidth, (1f - ndcY) * 0.5f * screenHeight, depth);
    }

    /// <summary>The main camera of the scene, or null.</summary>
    public static Camera? FindMain(GameEngine engine)
    {
        foreach (GameObject obj in engine.Objects.All)
        {
            if (obj.ActiveInHierarchy && obj.GetComponent<Camera>() is { Enabled: true, IsMain: true } camera)
            {
                return camera;
            }
        }

        return null;
    }
}
