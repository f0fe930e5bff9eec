namespace MissionDrive.Game.Menus;

/// <summary>
/// The loading panel of "GamePlay" and the one way to reload that scene: every way out of a
/// mission attempt switches the panel on and calls <see cref="LoadScene"/>.
/// </summary>
public sealed class LoadingManager : SceneLoadProgress
{
    /// <summary>The bar's length that every caller passes.</summary>
    public const float StandardDuration = 4f;

    /// <summary>Shows the bar for <paramref name="Timer"/> seconds of game time, then reloads "GamePlay". The panel must be switched on first: the bar runs on it.</summary>
    public void LoadScene(float Timer) => StartProgress(Timer);
}
