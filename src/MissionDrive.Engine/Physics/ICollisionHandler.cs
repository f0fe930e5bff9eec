namespace MissionDrive.Engine.Physics;

/// <summary>
/// Receives contact notifications between solid colliders. Called like <see cref="ITriggerHandler"/>:
/// on the owning body's object and the collider's own object, on the main thread, after the step.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);

    void OnCollisionExit(Collision collision)
    {
    }
}
