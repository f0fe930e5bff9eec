using MissionDrive.Engine;

namespace MissionDrive.Game.Content;

/// <summary>
/// How one car looks: its side profile (the heights of the nose, the belt line under the windows
/// and the tail; where the windscreen, the roof and the rear window begin and end), its colours
/// and the extras that tell the cars apart. Lengths are in metres in the car's own space: the
/// origin is its centre of mass, +Z ahead, the road about 0.6 m below. Every car has the same
/// physical hull, wheel mounts and tuning, so all drive alike.
/// </summary>
public sealed record CarDesign
{
    public required string Name { get; init; }

    public int Price { get; init; }

    public Color4 BodyColor { get; init; }

    /// <summary>A roof of its own colour, if any (otherwise the body's).</summary>
    public Color4? RoofColor { get; init; }

    public Color4 GlassColor { get; init; } = Color4.FromBytes(36, 50, 72);

    /// <summary>Bumpers, grille, sills and the insides of the wheel arches.</summary>
    public Color4 TrimColor { get; init; } = Color4.FromBytes(42, 44, 50);

    public Color4 RimColor { get; init; } = Color4.FromBytes(200, 204, 212);

    public float Length { get; init; } = 4.2f;

    public float Width { get; init; } = 1.85f;

    /// <summary>Height of the top of the nose.</summary>
    public float NoseHeight { get; init; } = 0.32f;

    /// <summary>Height of the belt line, where the bonnet meets the windscreen and the windows begin.</summary>
    public float BeltHeight { get; init; } = 0.45f;

    /// <summary>Height of the top of the tail.</summary>
    public float TailHeight { get; init; } = 0.45f;

    /// <summary>Where the windscreen meets the bonnet (Z).</summary>
    public float WindscreenBase { get; init; } = 0.9f;

    /// <summary>Where the roof begins, at the top of the windscreen (Z).</summary>
    public float RoofFront { get; init; } = 0.2f;

    /// <summary>Where the roof ends, at the top of the rear window (Z).</summary>
    public float RoofBack { get; init; } = -0.9f;

    /// <summary>Where the rear window meets the boot or the tail (Z).</summary>
    public float RearWindowBase { get; init; } = -1.4f;

    public float RoofHeight { get; init; } = 1.08f;

    /// <summary>How much narrower the roof is than the belt on each side.</summary>
    public float Tumblehome { get; init; } = 0.12f;

    public float WheelDiameter { get; init; } = 0.72f;

    public float WheelWidth { get; init; } = 0.3f;

    /// <summary>A wing on posts over the tail; its height above the tail.</summary>
    public float Spoiler { get; init; }

    /// <summary>A lit sign on the roof (a taxi's).</summary>
    public bool RoofLight { get; init; }

    public bool RoofRack { get; init; }

    /// <summary>An open load bed behind the cabin (pick-ups and trucks); its walls' height.</summary>
    public float LoadBed { get; init; }

    public bool BullBar { get; init; }

    /// <summary>A spare wheel on the tail.</summary>
    public bool SpareWheel { get; init; }

    /// <summary>An air scoop on the bonnet.</summary>
    public bool BonnetScoop { get; init; }

    /// <summary>Stripes over the bonnet, roof and tail in this colour, if any.</summary>
    public Color4? Stripe { get; init; }

    /// <summary>Two stripes with a gap between them instead of one wide one.</summary>
    public bool TwinStripes { get; init; }

    /// <summary>Sills along the sides between the wheels, in the trim colour.</summary>
    public bool SideSkirts { get; init; }
}
