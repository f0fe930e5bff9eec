namespace MissionDrive.Engine.Tweens;

/// <summary>Anything with a fill amount a tween can drive, such as a progress bar image (0 empty, 1 full).</summary>
public interface IHasFillAmount
{
    float FillAmount { get; set; }
}
