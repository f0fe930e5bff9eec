namespace MissionDrive.Engine.Tweens;

public interface IHasFillAmount { float FillAmount { get; set; } }
