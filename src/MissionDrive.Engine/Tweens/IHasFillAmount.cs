namespace MissionDrive.Engine.Tweens;

/// <summary>Anything with a fill amount a tween can drive, such as a progress bar image (0 empty, 1 full).</summary>
public interface IHasFillAmount
{
    /// <summary>How full, from 0 (empty) to 1 (full).</summary>
    float FillAmount { get; set; }
}
