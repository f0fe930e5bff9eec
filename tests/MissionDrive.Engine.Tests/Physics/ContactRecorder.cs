/*
 * Appends each physics callback to one of four lists in order of arrival and never clears them, so
 * tests can count enters and exits over a whole run.
 */
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Tests.Physics;

/// <summary>Records every trigger and collision notification its object receives.</summary>
internal sealed class ContactRecorder : Component, ITriggerHandler, ICollisionHandler
{
    public List<Collider> TriggerEnters { get; } = [];

    public List<Collider> TriggerExits { get; } = [];

    public List<Collision> CollisionEnters { get; } = [];

    public List<Collision> CollisionExits { get; } = [];

    public void OnTriggerEnter(Collider other) => TriggerEnters.Add(other);

    public void OnTriggerExit(Collider other) => TriggerExits.Add(other);

    /// <summary>
    /// Keeps the whole Collision, so its tag, colliders and relative velocity can be checked after
    /// the run.
    /// </summary>
    public void OnCollisionEnter(Collision collision) => CollisionEnters.Add(collision);

    public void OnCollisionExit(Collision collision) => CollisionExits.Add(collision);
}
