using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Tweens;

namespace MissionDrive.Engine.Tests.Tweens;

/// <summary>A progress bar as the UI would have one: a component with a fill amount.</summary>
internal sealed class FillBar : Component, IHasFillAmount
{
    public float FillAmount { get; set; }
}
