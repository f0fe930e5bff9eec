using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Mission;

/// <summary>Removes its object 2 s of game time after its first frame (short-lived effects).</summary>
public sealed class Destroy : Component
{
    public const float Lifetime = 2f;

    protected override void OnFirstFrame() => Engine.Destroy(GameObject, Lifetime);
}
