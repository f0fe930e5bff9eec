namespace MissionDrive.Engine.Animation;

/// <summary>A named event that a clip fires when its playback passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEventMark(float Time, string Name);
