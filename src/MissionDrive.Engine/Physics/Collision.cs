using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Physics;

/// <summary>One contact between two solid colliders, as seen from the side that receives it.</summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Collider other, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Other = other;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The receiving side's collider (a child collider when the contact was on a child).</summary>
    public Collider Collider { get; }

    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; }

    /// <summary>The object of the collider that was touched.</summary>
    public GameObject GameObject => Other.GameObject;

    /// <summary>The tag of the object that was touched.</summary>
    public string Tag => Other.GameObject.Tag;

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Other.AttachedRigidbody;

    /// <summary>Velocity of this side's contact point relative to the other's, just before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>A world-space contact point, in metres.</summary>
    public Vector3 Point { get; }

    /// <summary>Contact normal in world space, pointing from the other collider towards this one.</summary>
    public Vector3 Normal { get; }
}
