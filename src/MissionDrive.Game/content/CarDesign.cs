using System.Numerics;
using MissionDrive.Engine;

namespace MissionDrive.Game.Content;

/// <summary>
/// How one car looks, built from boxes and cylinders: a body, a cabin and the extras that tell
/// the cars apart. Every car has the same physical hull and tuning, so all drive alike.
/// </summary>
public sealed record CarDesign
{
    public required string Name { get; init; }

    public int Price { get; init; }

    public Color4 BodyColor { get; init; }

    public Color4 CabinColor { get; init; } = Color4.FromBytes(40, 44, 56);

    public Vector3 BodySize { get; init; } = new(1.8f, 0.6f, 4f);

    public Vector3 CabinSize { get; init; } = new(1.5f, 0.5f, 2f);

    /// <summary>Centre of the cabin relative to the car's origin.</summary>
    public Vector3 CabinCenter { get; init; } = new(0f, 0.9f, -0.3f);

    public float WheelSize { get; init; } = 0.7f;

    public bool Spoiler { get; init; }

    public bool RoofLight { get; init; }

    public bool RoofRack { get; init; }

    /// <summary>An open load bed behind the cabin (pick-ups and trucks).</summary>
    public bool LoadBed { get; init; }

    public bool BullBar { get; init; }

    /// <summary>A stripe over the bonnet and roof in this colour, if any.</summary>
    public Color4? Stripe { get; init; }
}
