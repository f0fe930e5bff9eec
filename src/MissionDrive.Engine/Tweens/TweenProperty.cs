namespace MissionDrive.Engine.Tweens;

/// <summary>What a tween writes its value into.</summary>
internal enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
    AnchoredPosition,
    FillAmount,
    Float,
    Vector,
}
