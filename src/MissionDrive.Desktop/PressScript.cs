using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Input;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Desktop;

/// <summary>
/// Plays --press before the window's frames, from the first "GamePlay" on (the start-up scene's
/// splash has nothing to press): each named control is clicked once it has been on
/// screen for <see cref="FramesBetweenSteps"/> frames (waiting for it up to <see cref="MaxWaitFrames"/>
/// frames), each key sent, with as many frames between steps for panels to open and slides to end.
/// For scripted screenshots and window tests.
/// </summary>
internal sealed class PressScript(GameHost host, IReadOnlyList<PressStep> steps, Log log)
{
    public const int FramesBetweenSteps = 30;
    public const int MaxWaitFrames = 900;

    private int next;
    private int wait = FramesBetweenSteps;
    private int waited;
    private bool seen;
    private string? releaseButton;
    private int gasFramesLeft;

    public bool IsDone => next >= steps.Count && releaseButton is null;

    public void BeforeFrame()
    {
        if (gasFramesLeft > 0 && --gasFramesLeft == 0)
        {
            host.Engine.Buttons.Set(HeldButtons.Gas, false);
        }

        if (releaseButton is { } held)
        {
            host.Engine.Buttons.Set(held, false);
            releaseButton = null;
            return;
        }

        if (host.Engine.Scenes.ActiveSceneName != SceneNames.GamePlay)
        {
            wait = FramesBetweenSteps;
            return;
        }

        if (next >= steps.Count || --wait > 0)
        {
            return;
        }

        PressStep step = steps[next];
        if (step.GasFrames > 0)
        {
            host.Engine.Buttons.Set(HeldButtons.Gas, true);
            gasFramesLeft = step.GasFrames;
        }
        else if (step.Button is { } button)
        {
            host.Engine.Buttons.Set(button, true);
            releaseButton = button;
        }
        else if (step.Key is { } key)
        {
            host.Engine.Ui.Navigation.Send(key);
        }
        else if (!TryClick(step.Control!))
        {
            return;
        }

        next++;
        waited = 0;
        seen = false;
        wait = FramesBetweenSteps;
    }

    private bool TryClick(string control)
    {
        try
        {
            System.Numerics.Vector2 point = host.ScreenCenterOf(control);
            if (!seen)
            {
                // A control that has just appeared belongs to a scene or panel still starting.
                seen = true;
                wait = FramesBetweenSteps;
                return false;
            }

            host.Engine.Ui.Pointer.Press(point);
            host.Engine.Ui.Pointer.Release(point);
            return true;
        }
        catch (InvalidOperationException e)
        {
            if (++waited < MaxWaitFrames)
            {
                wait = 1;
                return false;
            }

            log.Warning($"--press {control}: {e.Message} Skipped.");
            return true;
        }
    }
}
