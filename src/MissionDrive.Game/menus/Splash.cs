namespace MissionDrive.Game.Menus;

/// <summary>
/// The start-up scene's splash: on its first frame it runs the bar for <see cref="Duration"/>
/// seconds and then loads "GamePlay". The bar's length gives the player data time to load first.
/// </summary>
public sealed class Splash : SceneLoadProgress
{
    public const float Duration = 4f;

    protected override void OnFirstFrame() => StartProgress(Duration);
}
