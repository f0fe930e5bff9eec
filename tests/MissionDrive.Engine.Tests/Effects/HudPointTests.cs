/*
 * Checks that HudPoint.PlaceAtWorldPoint puts a UI element over the spot where the camera shows a
 * world point. The test builds a camera and a sprite nested in a panel on a canvas, places the
 * sprite, then compares its screen centre with the camera's own projection for several screen
 * sizes and sprite anchors.
 */
using System.Numerics;
using MissionDrive.Engine.Effects;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.Effects;

public sealed class HudPointTests : IDisposable
{
    private readonly GameHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(1920, 1080, 0.5f, 0.5f)]
    [InlineData(1280, 720, 0f, 0f)]
    [InlineData(1600, 1200, 1f, 0f)]
    public void An_image_is_placed_where_the_world_point_appears_whatever_the_screen_and_anchors(int width, int height, float anchorX, float anchorY)
    {
        host.SetScreenSize(width, height);
        GameObject cameraObject = host.Engine.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 2f, -10f);
        Camera camera = cameraObject.AddComponent<Camera>();

        GameObject canvas = host.Engine.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        GameObject panel = host.Engine.CreateUiObject("Panel", canvas.Transform);
        // The uneven anchors and the off-centre pivot keep the panel's own coordinates from
        // matching the screen's, so a placement that ignored the parent would miss.
        panel.RectTransform!.SetAnchors(new Vector2(0.2f, 0.1f), new Vector2(0.9f, 0.8f));
        panel.RectTransform.SizeDelta = Vector2.Zero;
        panel.RectTransform.Pivot = new Vector2(0.3f, 0.7f);
        RectTransform sprite = host.Engine.CreateUiObject("Sprite", panel.Transform).RectTransform!;
        sprite.SetAnchors(new Vector2(anchorX, anchorY));
        sprite.SizeDelta = new Vector2(40f, 40f);

        var world = new Vector3(3f, 1f, 5f);
        HudPoint.PlaceAtWorldPoint(sprite, camera, world);

        Vector3 bottomUp = camera.WorldToScreenPoint(world, new Vector2(width, height));
        // The camera counts Y from the bottom and the screen rectangle from the top, so Y is
        // flipped: on a 1080-high screen 700 becomes 380.
        Vector2 expected = new(bottomUp.X, height - bottomUp.Y);
        Vector2 actual = sprite.GetScreenRect().Center;
        Assert.Equal(expected.X, actual.X, 1);
        Assert.Equal(expected.Y, actual.Y, 1);
        // The point lies to the right of the camera, so its image must too; this rules out two
        // equal but meaningless positions.
        Assert.True(expected.X > width / 2f);
    }
}
