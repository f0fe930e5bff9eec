namespace MissionDrive.Engine.Physics;

/// <summary>The physics world the frame loop steps: once per fixed step, after the components' physics-step callbacks.</summary>
public interface IPhysicsWorld
{
    /// <summary>Advances the world by <paramref name="deltaTime"/> seconds of game time and raises its contact notifications.</summary>
    void Step(float deltaTime);

    /// <summary>Forgets the bodies of destroyed objects; called after a scene switch.</summary>
    void OnSceneUnloaded();
}
