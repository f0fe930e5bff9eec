using System.Numerics;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.Rendering;

/// <summary>
/// A soft dark blob on the ground under its parent (a car), laid on the first solid surface
/// straight below it after each frame's updates and fading as the parent rises: a contact shadow
/// without a shadow map. Hang it under the object whose shadow it is, with a
/// <see cref="MeshRenderer"/> of its own (a plane with a see-through shadow texture and a
/// material of its own, whose alpha it sets); over nothing solid it is hidden. The ray ignores
/// triggers and the parent's own body and changes nothing in the physics.
/// </summary>
public sealed class GroundShadow : Component
{
    private MeshRenderer? look;

    /// <summary>Above this height over the ground the shadow is gone, in metres.</summary>
    public float FadeHeight { get; set; } = 6f;

    /// <summary>Opacity of the shadow with the parent on the ground, 0 to 1.</summary>
    public float Opacity { get; set; } = 0.55f;

    /// <summary>Size of the blob across the ground (X, Z) with the parent on the ground, in metres.</summary>
    public Vector2 Size { get; set; } = new(2.2f, 4.6f);

    /// <summary>How far above the surface the blob lies, in metres, clear of its depth.</summary>
    public float Lift { get; set; } = 0.03f;

    /// <summary>Finds the renderer it fades.</summary>
    protected internal override void OnEnabled() => look = GetComponent<MeshRenderer>();

    /// <summary>Lays the blob on the ground below the parent, or hides it.</summary>
    protected internal override void OnLateUpdate()
    {
        if (look is null || Transform.Parent is not { } caster || Engine.Physics is not PhysicsWorld world)
        {
            return;
        }

        Vector3 origin = caster.Position;
        var ignored = Rigidbody.FindOwner(caster.GameObject)?.Body?.JBody;
        if (!world.Raycast(origin, -Vector3.UnitY, FadeHeight, out RaycastHit hit, false, ignored))
        {
            look.Enabled = false;
            return;
        }

        float height = hit.Distance;
        float fade = 1f - Math.Clamp(height / FadeHeight, 0f, 1f);
        Vector3 up = hit.Normal.LengthSquared() > 0.5f ? hit.Normal : Vector3.UnitY;
        Vector3 heading = caster.Forward - (up * Vector3.Dot(caster.Forward, up));
        heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : Vector3.UnitZ;

        look.Enabled = fade > 0.02f;
        Transform.Position = hit.Point + (up * Lift);
        Transform.Rotation = EulerAngles.LookRotation(heading, up);
        Vector3 parentScale = caster.LossyScale;
        float spread = 1f + ((1f - fade) * 0.4f);
        Transform.LocalScale = new Vector3(Size.X * spread / parentScale.X, 1f / parentScale.Y, Size.Y * spread / parentScale.Z);
        look.Material.Color = look.Material.Color with { A = Opacity * fade };
    }
}
