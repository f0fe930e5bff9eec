using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>Removes its object (or gives it back to its pool) 2 s of game time after it was switched on (short-lived effects).</summary>
public sealed class Destroy : Component
{
    public const float Lifetime = 2f;

    private Action? release;

    /// <summary>A pooled copy makes its call while the mission loads, not the first time it plays.</summary>
    protected override void OnCopied(Component original) => release = Release;

    protected override void OnEnabled()
    {
        CancelCall(nameof(Release));
        ScheduleCall(nameof(Release), release ??= Release, Lifetime);
    }

    private void Release() => PooledObject.Release(GameObject);
}
