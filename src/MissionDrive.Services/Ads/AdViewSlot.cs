using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Services.Ads;

/// <summary>
/// A banner or medium rectangle on the overlay: a test creative naming its network, format and unit
/// id, at an anchor of the screen, sized in points (a width of 0 spans the screen). Tapping it
/// counts as a click. Hidden until its network shows it. Main thread only.
/// </summary>
public sealed class AdViewSlot
{
    private readonly RectTransform rect;
    private Vector2 size;

    internal AdViewSlot(GameEngine engine, Transform parent, string objectName, Color4 color, string caption, string unitId, Vector2 size, AdScreenAnchor anchor, Action onClicked)
    {
        Object = engine.CreateUiObject(objectName, parent);
        rect = Object.RectTransform!;
        OverlayUi.Fill(Object, color, catchesPointer: true);
        Object.AddComponent<Button>().AddListener(onClicked);
        GameObject badge = OverlayUi.Rect(engine, objectName + "Badge", Object.Transform, new Vector2(0f, 1f), new Vector2(3f, -3f), new Vector2(44f, 14f));
        OverlayUi.Fill(badge, AdOverlay.BadgeColor, OverlaySprites.Rounded);
        OverlayUi.Text(engine, objectName + "BadgeText", badge.Transform, "Test Ad", 9f, new Vector2(0.5f), Vector2.Zero, new Vector2(44f, 14f), Color4.Black);
        Caption = OverlayUi.Text(engine, objectName + "Caption", Object.Transform, caption, 13f, new Vector2(0.5f), new Vector2(0f, 6f), new Vector2(300f, 18f));
        UnitText = OverlayUi.Text(engine, objectName + "Unit", Object.Transform, unitId, 8f, new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(300f, 12f), Color4.White.WithAlpha(0.8f));
        Resize(size);
        MoveTo(anchor);
        Object.SetActive(false);
    }

    public GameObject Object { get; }

    public TextLabel Caption { get; }

    public TextLabel UnitText { get; }

    public AdScreenAnchor Anchor { get; private set; }

    /// <summary>Width and height in points; a width of 0 spans the screen.</summary>
    public Vector2 Size => size;

    public bool Visible
    {
        get => Object.ActiveSelf;
        set => Object.SetActive(value);
    }

    public bool IsDestroyed => Object.IsDestroyed;

    public void MoveTo(AdScreenAnchor anchor)
    {
        Anchor = anchor;
        Vector2 point = PointOf(anchor);
        bool fullWidth = size.X <= 0f;
        rect.SetAnchors(fullWidth ? new Vector2(0f, point.Y) : point, fullWidth ? new Vector2(1f, point.Y) : point);
        rect.Pivot = point;
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(fullWidth ? 0f : size.X, size.Y);
    }

    public void Resize(Vector2 points)
    {
        size = points;
        MoveTo(Anchor);
    }

    public void Destroy()
    {
        if (!Object.IsDestroyed)
        {
            Object.Engine.DestroyImmediate(Object);
        }
    }

    /// <summary>The anchor as a point of the screen, (0, 0) bottom left to (1, 1) top right.</summary>
    public static Vector2 PointOf(AdScreenAnchor anchor)
    {
        int index = (int)anchor;
        return new Vector2((index % 3) * 0.5f, 1f - ((index / 3) * 0.5f));
    }
}
