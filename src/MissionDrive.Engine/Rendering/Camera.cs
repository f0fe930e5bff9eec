using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z) with +X to the right of
/// the picture. The renderer draws with <see cref="ViewMatrix"/> and <see cref="ProjectionMatrix"/>;
/// the game projects world points to the screen with <see cref="WorldToScreenPoint(Vector3)"/>.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Nearest distance drawn, in metres.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn, in metres.</summary>
    public float FarClip { get; set; } = 1000f;

    /// <summary>Size of the picture in pixels; the window keeps it up to date.</summary>
    public Vector2 ScreenSize { get; set; } = new(1920f, 1080f);

    /// <summary>Marks the camera the game projects through and the renderer draws with.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>
    /// Makes this a stage camera: it draws only this object and what hangs under it (a car on its
    /// turntable), for a <see cref="UI.RenderView"/> to show; the scene's camera leaves the stage
    /// out. Null (the default) for a camera on the scene. A stage camera is never the main one.
    /// </summary>
    public Transform? Stage { get; set; }

    /// <summary>The colour the picture starts from; null for the fog colour (the scene's sky). A transparent colour lets a render view show what lies under it.</summary>
    public Color4? Background { get; set; }

    /// <summary>
    /// World to view space, right-handed with the camera looking down -Z (as projection
    /// matrices expect). Since the scene's forward is +Z, the matrix mirrors Z: triangles wound
    /// counter-clockwise in the scene appear clockwise on screen.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4 cameraToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(cameraToWorld, out Matrix4x4 worldToCamera);
            return worldToCamera * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>View to clip space for a picture of width / height <paramref name="aspect"/> (1 when not positive).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathF.PI / 180f, aspect > 0f ? aspect : 1f, NearClip, FarClip);

    /// <summary>
    /// The pixel where <paramref name="world"/> appears, origin at the bottom left, x to the
    /// right and y up; z is the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    /// <summary>The pixel where <paramref name="world"/> appears on a picture of <paramref name="screenSize"/> pixels, origin at the bottom left; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        Matrix4x4 view = ViewMatrix;
        Vector3 viewPoint = Vector3.Transform(world, view);
        Vector4 clip = Vector4.Transform(new Vector4(viewPoint, 1f), ProjectionMatrix(screenSize.X / screenSize.Y));
        float depth = -viewPoint.Z;
        if (MathF.Abs(clip.W) < 1e-9f)
        {
            return new Vector3(screenSize.X * 0.5f, screenSize.Y * 0.5f, depth);
        }

        float x = ((clip.X / clip.W) + 1f) * 0.5f * screenSize.X;
        float y = ((clip.Y / clip.W) + 1f) * 0.5f * screenSize.Y;
        return new Vector3(x, y, depth);
    }

    /// <summary>The camera's world position.</summary>
    public Vector3 Position => Transform.Position;

    /// <summary>A point one metre ahead, for look-at style camera set-ups.</summary>
    public Vector3 Target => Transform.Position + Transform.Forward;

    /// <summary>The camera's up axis in world space.</summary>
    public Vector3 Up => Transform.Up;

    /// <summary>The enabled main camera of an active object, else any enabled camera; stage cameras do not count; null without one.</summary>
    public static Camera? FindMain(GameEngine engine)
    {
        Camera? any = null;
        foreach (GameObject obj in engine.Objects.All)
        {
            if (!obj.ActiveInHierarchy || obj.GetComponent<Camera>() is not { Enabled: true, Stage: null } camera)
            {
                continue;
            }

            if (camera.IsMain)
            {
                return camera;
            }

            any ??= camera;
        }

        return any;
    }
}
