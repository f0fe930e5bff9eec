using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;

namespace MissionDrive.Bench;

/// <summary>A fill-amount component for the tween benchmark, standing for a progress bar image.</summary>
internal sealed class BenchFillBar : Component, IHasFillAmount
{
    public float FillAmount { get; set; }
}
