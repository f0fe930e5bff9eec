namespace MissionDrive.Game.Content;

/// <summary>A mission as its data file describes it: the environment, whether it is a bonus mission, and the ordered track.</summary>
public sealed record MissionFile
{
    /// <summary>The mission is played in the plain environment instead of over water.</summary>
    public bool Plain { get; init; }

    /// <summary>The mission has a coin variant and an obstacle variant.</summary>
    public bool Bonus { get; init; }

    public IReadOnlyList<TrackPiece> Pieces { get; init; } = [];

    /// <summary>A plain straight road to the finish: what a mission falls back to when its file cannot be used.</summary>
    public static MissionFile StraightRoad { get; } = new()
    {
        Pieces =
        [
            new TrackPiece { Kind = TrackPieceKind.Road, Length = 150f },
            new TrackPiece { Kind = TrackPieceKind.Finish, Length = 60f },
        ],
    };
}
