namespace MissionDrive.Engine.Physics;

/// <summary>
/// Receives trigger notifications. Called on every active, enabled component implementing it on
/// the object that owns the body and on the collider's own object, on the main thread, right
/// after the physics step in which the overlap began or ended.
/// </summary>
public interface ITriggerHandler
{
    /// <summary>The collider <paramref name="other"/> began to overlap one of this object's colliders (one of them a trigger).</summary>
    void OnTriggerEnter(Collider other);

    /// <summary>The overlap with <paramref name="other"/> ended: it moved out, or one of the two colliders was disabled or destroyed.</summary>
    void OnTriggerExit(Collider other);
}
