namespace MissionDrive.Game.Content;

/// <summary>The kinds of track piece a mission file can name, in the file's spelling.</summary>
public enum TrackPieceKind
{
    Road,
    Coins,
    Magnet,
    MagnetEnd,
    Ramp,
    Gap,
    Checkpoint,
    Prop,
    Tunnel,
    Obstacle,
    Finish,
}
