namespace MissionDrive.Game.Content;

/// <summary>Which variant of a bonus mission a piece belongs to; pieces of no variant are in both.</summary>
public enum PieceVariant
{
    Both,
    Coins,
    Hurdles,
}
