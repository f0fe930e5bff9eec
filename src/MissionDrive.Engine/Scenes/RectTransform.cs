using System.Numerics;
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Scenes;

/// <summary>
/// The transform of a UI object: a rectangle placed relative to its parent's rectangle by anchors
/// (fractions of the parent, 0..1), a pivot (fraction of its own size), an anchored position (from
/// the anchor reference point to the pivot, in canvas units) and a size delta (the size beyond
/// the anchors' span). The local scale (x and y) scales the rectangle and its children around the
/// pivot. Y grows upwards, as on the canvas; screen pixels have y down from the top-left corner.
/// Layout uses only these values: the local position and rotation of the base transform are not
/// part of it. A root rect transform with a <see cref="Canvas"/> covers the whole screen; one
/// without a canvas is laid out in screen pixels. Everything here is computed on demand, without
/// allocating.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(GameObject gameObject)
        : base(gameObject)
    {
    }

    /// <summary>Lower-left anchor, as a fraction (0..1) of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor, as a fraction (0..1) of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle (a fraction of its size) that sits at the anchored position and that scaling is around.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Offset from the anchor reference point to the pivot, in canvas units (y up).</summary>
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span, in canvas units; the whole size when both anchors are one point.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>
    /// The size in canvas units before scaling: the anchors' span of the parent plus <see cref="SizeDelta"/>.
    /// Setting it keeps the anchors and changes the size delta.
    /// </summary>
    public Vector2 Size
    {
        get => ComputeFrame().Local.Size;
        set => SizeDelta = value - AnchorSpan(ParentFrame().Local.Size);
    }

    /// <summary>The canvas whose space this rectangle lives in: the one on the root of its UI hierarchy, or null.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            RectTransform root = this;
            while (root.Parent is RectTransform parent)
            {
                root = parent;
            }

            return root.GameObject.GetComponent<Canvas>();
        }
    }

    /// <summary>Sets both anchors to one point (a corner, an edge centre or the centre).</summary>
    public void SetAnchors(Vector2 anchor) => SetAnchors(anchor, anchor);

    /// <summary>Sets the lower-left and upper-right anchors (fractions of the parent's rectangle).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>The rectangle in canvas units (y up, origin at the canvas's bottom-left corner), scales applied.</summary>
    public UiRect GetCanvasRect() => ComputeFrame().CanvasRect;

    /// <summary>The rectangle in screen pixels (y down, origin at the screen's top-left corner), scales applied.</summary>
    public UiRect GetScreenRect() => CanvasToScreen(GetCanvasRect());

    /// <summary>Whether the screen point (pixels, y down) falls inside <see cref="GetScreenRect"/>.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => GetScreenRect().Contains(screenPoint);

    /// <summary>
    /// Converts a screen point (pixels, y down) into this rectangle's own units relative to its
    /// pivot (y up), undoing the scales; false when a scale of zero makes that impossible.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        RectFrame frame = ComputeFrame();
        float scaleFactor = ScaleFactor();
        var canvasPoint = new Vector2(screenPoint.X / scaleFactor, (Engine.Ui.ScreenHeight - screenPoint.Y) / scaleFactor);
        if (frame.Scale.X == 0f || frame.Scale.Y == 0f)
        {
            localPoint = default;
            return false;
        }

        localPoint = ((canvasPoint - frame.Offset) / frame.Scale) - frame.PivotPoint;
        return true;
    }

    /// <summary>Converts a rectangle in this hierarchy's canvas units to screen pixels.</summary>
    public UiRect CanvasToScreen(UiRect canvasRect)
    {
        float scaleFactor = ScaleFactor();
        return new UiRect(
            canvasRect.X * scaleFactor,
            Engine.Ui.ScreenHeight - ((canvasRect.Y + canvasRect.Height) * scaleFactor),
            canvasRect.Width * scaleFactor,
            canvasRect.Height * scaleFactor);
    }

    internal override void CopyFrom(Transform source)
    {
        base.CopyFrom(source);
        if (source is RectTransform rect)
        {
            AnchorMin = rect.AnchorMin;
            AnchorMax = rect.AnchorMax;
            Pivot = rect.Pivot;
            AnchoredPosition = rect.AnchoredPosition;
            SizeDelta = rect.SizeDelta;
        }
    }

    internal RectFrame ComputeFrame() =>
        Parent is RectTransform ? LayoutIn(ParentFrame()) : RootFrame();

    /// <summary>Places this rectangle in its parent's laid-out frame: the one step of layout, shared by hit testing.</summary>
    internal RectFrame LayoutIn(RectFrame parent)
    {
        UiRect parentRect = parent.Local;
        Vector2 anchorMin = parentRect.Min + (AnchorMin * parentRect.Size);
        Vector2 anchorMax = parentRect.Min + (AnchorMax * parentRect.Size);
        Vector2 size = anchorMax - anchorMin + SizeDelta;
        Vector2 pivotPoint = anchorMin + ((anchorMax - anchorMin) * Pivot) + AnchoredPosition;
        Vector2 min = pivotPoint - (size * Pivot);

        // Scaling around the pivot: canvas = parentOffset + parentScale × (pivot + scale × (local − pivot)).
        var scale = new Vector2(LocalScale.X, LocalScale.Y);
        Vector2 offset = parent.Offset + (parent.Scale * pivotPoint * (Vector2.One - scale));
        return new RectFrame(new UiRect(min.X, min.Y, size.X, size.Y), pivotPoint, offset, parent.Scale * scale);
    }

    private RectFrame ParentFrame() => Parent is RectTransform parent ? parent.ComputeFrame() : RootFrame();

    private RectFrame RootFrame()
    {
        Canvas? canvas = GameObject.GetComponent<Canvas>();
        return RectFrame.Root(canvas?.Size ?? new Vector2(Engine.Ui.ScreenWidth, Engine.Ui.ScreenHeight));
    }

    private float ScaleFactor() => RootCanvas?.ScaleFactor ?? 1f;

    private Vector2 AnchorSpan(Vector2 parentSize) => (AnchorMax - AnchorMin) * parentSize;

    private GameEngine Engine => GameObject.Engine;
}
