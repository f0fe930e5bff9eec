using MissionDrive.Game.Ads.Orchestration;

namespace MissionDrive.Game.Menus;

/// <summary>
/// The loading panel of "GamePlay" and the one way to reload that scene: every way out of a
/// mission attempt switches the panel on and calls <see cref="LoadScene"/>. The loading screen's
/// square banner stays up while the bar runs and goes just before the scene is replaced.
/// </summary>
public sealed class LoadingManager : SceneLoadProgress
{
    /// <summary>The bar's length that every caller passes.</summary>
    public const float StandardDuration = 4f;

    /// <summary>Shows the bar for <paramref name="Timer"/> seconds of game time, then reloads "GamePlay". The panel must be switched on first: the bar runs on it.</summary>
    public void LoadScene(float Timer)
    {
        StartProgress(Timer);
        if (RemoteValues.Instance is { } ads)
        {
            ads.Hide_All_Banner_Ad();
            ads.Hide_All_SquareBanner_Ad();
            ads.Show_LoadingScreen_SquareBanner_Ad();
        }
    }

    protected override void OnLoadStarting() => RemoteValues.Instance?.Hide_All_SquareBanner_Ad();
}
