using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Scheduling;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Menus;

/// <summary>
/// A fixed-length progress bar followed by the load of "GamePlay": the bar is a timer on the
/// scaled game clock (it stalls while the game is paused), then 0.1 s of real time passes and the
/// scene is replaced. Nothing waits for real loading work.
/// </summary>
public abstract class SceneLoadProgress : Component
{
    /// <summary>Real seconds between the end of the bar and the scene load.</summary>
    public const float DelayBeforeLoad = 0.1f;

    /// <summary>Durations below this divide by it, so a very short bar never fills completely.</summary>
    public const float MinimumDivisor = 0.2f;

    public Image? loadingBar;
    public TextLabel? loadingText;

    private float time;

    /// <summary>Starts the bar for <paramref name="duration"/> seconds of game time; the scene load follows it.</summary>
    protected void StartProgress(float duration) => StartRoutine(nameof(Loading), Loading(duration));

    // One step per frame, at the end of the frame, so the label shows what was drawn.
    private IEnumerator<Wait> Loading(float duration)
    {
        time = 0f;
        while (time < duration)
        {
            float fill = time / MathF.Max(duration, MinimumDivisor);
            if (loadingBar is not null)
            {
                loadingBar.FillAmount = fill;
                fill = loadingBar.FillAmount;
            }

            if (loadingText is not null)
            {
                loadingText.Text = NumberTexts.Percent(fill);
            }

            time += Clock.DeltaTime;

            // Reaching the duration exactly counts: the loop ends there, and the load must still start.
            if (time >= duration)
            {
                StartRoutine(nameof(LoadScene), LoadScene());
            }

            yield return Wait.EndOfFrame;
        }
    }

    /// <summary>Runs when the bar has ended, <see cref="DelayBeforeLoad"/> before the scene is replaced.</summary>
    protected virtual void OnLoadStarting()
    {
    }

    private IEnumerator<Wait> LoadScene()
    {
        OnLoadStarting();
        yield return Wait.ForRealSeconds(DelayBeforeLoad);
        Engine.Scenes.LoadScene(SceneNames.GamePlay);
    }
}
