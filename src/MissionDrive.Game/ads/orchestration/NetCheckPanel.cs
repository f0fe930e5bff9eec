using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Ads.Orchestration;

/// <summary>The no-internet panel: the game is paused while it is shown.</summary>
public sealed class NetCheckPanel : Component
{
    protected override void OnEnabled() => Clock.TimeScale = 0f;

    protected override void OnDisabled() => Clock.TimeScale = 1f;
}
