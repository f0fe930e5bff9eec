namespace MissionDrive.Game.Content;

/// <summary>How an obstacle moves: not at all (blocks beside the lane), across the road, as a pendulum, or round a post.</summary>
public enum ObstacleKind
{
    Static,
    Sliding,
    Swinging,
    Rotating,
}
