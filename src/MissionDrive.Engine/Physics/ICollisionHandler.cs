namespace MissionDrive.Engine.Physics;

/// <summary>
/// Receives contact notifications between solid colliders. Called like <see cref="ITriggerHandler"/>:
/// on the owning body's object and the collider's own object, on the main thread, after the step.
/// </summary>
public interface ICollisionHandler
{
    /// <summary>Called once when contact with another solid collider begins.</summary>
    void OnCollisionEnter(Collision collision);

    /// <summary>Called once when that contact ends; nothing by default.</summary>
    void OnCollisionExit(Collision collision)
    {
    }
}
