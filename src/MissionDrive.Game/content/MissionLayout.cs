using MissionDrive.Game.Scenes.Tracks;

namespace MissionDrive.Game.Content;

/// <summary>
/// Checks that a mission's pieces fit together once laid one after the other: each piece's
/// contents stay inside its own stretch of road (a coin row, a barrier's swing or a sweeper's
/// arm that reaches into the next piece overlaps it), every gap is jumped from a ramp onto
/// road, and a bonus mission has both variants.
/// </summary>
public static class MissionLayout
{
    /// <summary>Road a level-crossing barrier needs: the trigger, the barrier and room to stop before it.</summary>
    public const float PropMinLength = 20f;

    /// <summary>Room beyond a coin's centre that its trigger takes.</summary>
    private const float CoinRadius = 0.8f;

    /// <summary>Reports each problem of <paramref name="mission"/> as its piece's line and a message naming the piece.</summary>
    public static void Check(MissionFile mission, Action<int, string> report)
    {
        IReadOnlyList<TrackPiece> pieces = mission.Pieces;
        bool magnetOpen = false;
        bool coinsVariant = false;
        bool hurdlesVariant = false;
        for (int i = 0; i < pieces.Count; i++)
        {
            TrackPiece piece = pieces[i];
            string name = $"piece {i + 1} (\"{Spelling(piece.Kind)}\")";
            float reach = Reach(piece);
            if (reach > piece.Length)
            {
                report(piece.Line, $"{name} overlaps the next piece: its contents need {reach:0.#} m of road but it is {piece.Length:0.#} m long");
            }

            switch (piece.Kind)
            {
                case TrackPieceKind.Gap when i == 0 || pieces[i - 1].Kind != TrackPieceKind.Ramp:
                    report(piece.Line, $"{name} cannot be crossed: a gap must follow a \"ramp\"");
                    break;
                case TrackPieceKind.Gap when i + 1 < pieces.Count && pieces[i + 1].Kind is TrackPieceKind.Gap or TrackPieceKind.Ramp:
                    report(piece.Line, $"{name} has no road to land on: the next piece is a \"{Spelling(pieces[i + 1].Kind)}\"");
                    break;
                case TrackPieceKind.Magnet:
                    magnetOpen = true;
                    break;
                case TrackPieceKind.MagnetEnd when !magnetOpen:
                    report(piece.Line, $"{name} ends no magnet: no \"magnet\" comes before it");
                    break;
                case TrackPieceKind.MagnetEnd:
                    magnetOpen = false;
                    break;
            }

            if (piece.Variant != PieceVariant.Both && !mission.Bonus)
            {
                report(piece.Line, $"{name} belongs to a variant but the mission is not a bonus mission");
            }

            coinsVariant |= piece.Variant == PieceVariant.Coins;
            hurdlesVariant |= piece.Variant == PieceVariant.Hurdles;
        }

        if (mission.Bonus && !(coinsVariant && hurdlesVariant))
        {
            report(1, "a bonus mission needs pieces of both variants, \"coins\" and \"hurdles\"");
        }
    }

    /// <summary>The road a piece's contents take from its start, in metres.</summary>
    public static float Reach(TrackPiece piece) => piece.Kind switch
    {
        TrackPieceKind.Coins => MissionBuilder.CoinRowStart + ((piece.Count - 1) * piece.Spacing) + CoinRadius,
        TrackPieceKind.Prop => PropMinLength,
        TrackPieceKind.Obstacle => (piece.Length * 0.5f) + (MissionBuilder.ObstacleDepth(piece.Obstacle) * 0.5f),
        _ => 0f,
    };

    private static string Spelling(TrackPieceKind kind) => MissionFileReader.FileName(kind.ToString());
}
