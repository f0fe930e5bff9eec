using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>
/// The roof check of a tunnel: each frame it looks along the line from the camera to the car for
/// a roof between them. It only finds the roof's renderer; nothing is changed on it.
/// </summary>
public sealed class CameraRender : Component
{
    public const string RoofTag = "Roof";

    public Transform? _target;

    /// <summary>The renderer of the roof found between the camera and the car in the last frame, if any.</summary>
    public MeshRenderer? RoofInView { get; private set; }

    protected override void OnFirstFrame() => _target = GameManager.Instance?.ActiveCar?.Transform;

    protected override void OnUpdate()
    {
        RoofInView = null;
        if (_target is null || Engine.Physics is not PhysicsWorld world)
        {
            return;
        }

        Vector3 from = Transform.Position;
        Vector3 toTarget = _target.Position - from;
        float length = toTarget.Length();
        if (length <= 0f)
        {
            return;
        }

        if (world.Raycast(from, toTarget / length, length, out RaycastHit hit) && hit.Collider.CompareTag(RoofTag))
        {
            RoofInView = hit.Collider.GetComponent<MeshRenderer>();
        }
    }
}
