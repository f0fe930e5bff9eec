namespace MissionDrive.Game.Content;

/// <summary>
/// One piece of a mission's track as its file gives it. Pieces are laid one after the other
/// along the road; <see cref="Length"/> is the road a piece takes. The other values apply to the
/// kinds that use them.
/// </summary>
public sealed record TrackPiece
{
    public TrackPieceKind Kind { get; init; }

    /// <summary>Line of the piece in its file, for messages.</summary>
    public int Line { get; init; }

    public float Length { get; init; }

    /// <summary>Coins in a row.</summary>
    public int Count { get; init; } = 8;

    /// <summary>Metres between coins.</summary>
    public float Spacing { get; init; } = 3f;

    /// <summary>Sideways offset from the road's centre line, in metres.</summary>
    public float Offset { get; init; }

    /// <summary>Height of a ramp's top, or of coins above the road.</summary>
    public float Height { get; init; }

    /// <summary>A ramp's engine torque and the rpm at which it is reached.</summary>
    public float Torque { get; init; } = 1200f;

    public float TorqueAtRpm { get; init; } = 1000f;

    public ObstacleKind Obstacle { get; init; }

    /// <summary>Seconds of one full movement of a moving obstacle.</summary>
    public float Period { get; init; } = 6f;

    public PieceVariant Variant { get; init; }
}
