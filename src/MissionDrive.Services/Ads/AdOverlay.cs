using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Services.Ads;

/// <summary>
/// The screen of the simulated networks: one canvas above every game canvas, kept across scene
/// loads, measured in the points of a phone held sideways (732 x 412) and scaled to the window.
/// It holds the banner views and the one full-screen ad screen, and takes the pointer while the
/// game is suspended. Main thread only.
/// </summary>
public sealed class AdOverlay
{
    /// <summary>Above every game canvas, toasts and the ad inspector included.</summary>
    public const int SortOrder = 2000;

    /// <summary>A landscape phone in density-independent points: a 320 x 50 banner is as large on screen as on such a phone.</summary>
    public static readonly Vector2 ReferenceSize = new(732f, 412f);

    public static readonly Color4 BadgeColor = Color4.FromBytes(255, 204, 0);

    private readonly GameEngine engine;
    private readonly Transform views;

    public AdOverlay(GameEngine engine, AdInventoryOptions options)
    {
        this.engine = engine;
        GameObject root = engine.CreateUiObject("AdNetworkOverlay");
        engine.KeepAcrossSceneLoads(root);
        Canvas = root.AddComponent<Canvas>();
        Canvas.SortOrder = SortOrder;
        Canvas.ReferenceResolution = ReferenceSize;
        Canvas.RunsWhileSuspended = true;
        views = OverlayUi.Stretched(engine, "AdViews", root.Transform).Transform;
        FullScreen = new FullScreenAdScreen(engine, root.Transform, options);
    }

    public Canvas Canvas { get; }

    public FullScreenAdScreen FullScreen { get; }

    /// <summary>A hidden banner or medium-rectangle view named <paramref name="objectName"/> (the name a test presses).</summary>
    public AdViewSlot CreateView(string objectName, Color4 color, string caption, string unitId, Vector2 points, AdScreenAnchor anchor, Action onClicked) =>
        new(engine, views, objectName, color, caption, unitId, points, anchor, onClicked);
}
