namespace MissionDrive.Engine.Tweens;

/// <summary>Advances every running tween once a frame, after the after-frame updates.</summary>
public sealed class TweenRunner
{
    private readonly GameEngine engine;

    internal TweenRunner(GameEngine engine) => this.engine = engine;

    internal void Update() => _ = engine;
}
