using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Rendering;

/// <summary>Keeps a sky (a sphere, or a root with the dome, clouds and sun under it) centred on the main camera after each frame's updates, so however far the car drives the sky never ends.</summary>
public sealed class SkyDome : Component
{
    /// <summary>Moves the sphere under the main camera (its height unchanged).</summary>
    protected internal override void OnLateUpdate()
    {
        if (Camera.FindMain(Engine) is { } camera)
        {
            Vector3 eye = camera.Position;
            Transform.Position = new Vector3(eye.X, Transform.Position.Y, eye.Z);
        }
    }
}
