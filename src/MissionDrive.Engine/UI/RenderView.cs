using MissionDrive.Engine.Rendering;

namespace MissionDrive.Engine.UI;

/// <summary>
/// Shows, in its rectangle, what a stage camera (<see cref="Rendering.Camera.Stage"/>) sees: the
/// window draws the stage into a picture of the rectangle's size each frame and puts it here, at
/// this graphic's place in the canvas. While enabled it keeps the camera's stage switched on, and
/// switches it off when disabled, so a stage costs nothing while no view shows it. Catches no
/// pointer.
/// </summary>
public sealed class RenderView : Graphic
{
    private Camera? camera;

    /// <summary>A view of no camera yet; it draws nothing until one is given.</summary>
    public RenderView()
        : base(raycastTarget: false)
    {
    }

    /// <summary>The stage camera whose picture is shown; null shows nothing.</summary>
    public Camera? Camera
    {
        get => camera;
        set
        {
            if (IsActiveAndEnabled)
            {
                SetStageActive(false);
                camera = value;
                SetStageActive(true);
                return;
            }

            camera = value;
        }
    }

    /// <summary>Joins the views the window draws and switches the stage on.</summary>
    protected internal override void OnEnabled()
    {
        Engine.Ui.AddView(this);
        SetStageActive(true);
    }

    /// <summary>Leaves the views the window draws and switches the stage off.</summary>
    protected internal override void OnDisabled()
    {
        Engine.Ui.RemoveView(this);
        SetStageActive(false);
    }

    private void SetStageActive(bool active)
    {
        if (camera?.Stage?.GameObject is { IsDestroyed: false } stage)
        {
            stage.SetActive(active);
        }
    }
}
