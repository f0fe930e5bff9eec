using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>A roof-check zone (a tunnel): every entry gives the camera rig one more roof check.</summary>
public sealed class InvisibleObjects : Component, ICarPhysics
{
    public void PhysicsAction() => GameManager.Instance?.rcc_Cam?.AddComponent<CameraRender>();
}
