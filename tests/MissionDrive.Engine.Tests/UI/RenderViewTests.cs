/*
 * Walks one render view through being given a camera, hidden, shown and emptied, and checks that
 * the camera's stage object switches on and off with it while the search for the main camera
 * leaves the stage camera out.
 */
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

public class RenderViewTests
{
    [Fact]
    public void A_shown_view_keeps_its_stage_on_and_the_stage_camera_never_becomes_the_main_one()
    {
        using var ui = new UiScene();
        GameObject main = ui.Engine.CreateObject("MainCamera");
        Camera scene = main.AddComponent<Camera>();
        GameObject stage = ui.Engine.CreateObject("Stage");
        stage.SetActive(false);
        Camera stageCamera = ui.Engine.CreateObject("StageCamera", stage.Transform).AddComponent<Camera>();
        stageCamera.IsMain = false;
        stageCamera.Stage = stage.Transform;

        GameObject viewObject = ui.Panel("View", new(0f, 0f), new(400f, 200f));
        RenderView view = viewObject.AddComponent<RenderView>();
        Assert.False(stage.ActiveSelf);
        view.Camera = stageCamera;
        Assert.True(stage.ActiveSelf);
        Assert.Contains(view, ui.Engine.Ui.Views);
        Assert.Same(scene, Camera.FindMain(ui.Engine));

        // The stage camera is still active here, so a null result shows that it is not used as a
        // fallback.
        main.SetActive(false);
        Assert.Null(Camera.FindMain(ui.Engine));

        // Hiding the view must both switch the stage off and drop the view from the UI's list.
        viewObject.SetActive(false);
        Assert.False(stage.ActiveSelf);
        Assert.DoesNotContain(view, ui.Engine.Ui.Views);

        viewObject.SetActive(true);
        Assert.True(stage.ActiveSelf);
        // The view itself stays visible, so losing the camera alone must switch the stage off.
        view.Camera = null;
        Assert.False(stage.ActiveSelf);
    }
}
