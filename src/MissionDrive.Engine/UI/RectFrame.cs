using System.Numerics;

namespace MissionDrive.Engine.UI;

/// <summary>
/// A laid-out rect transform: its rectangle in its parent's layout space, and the mapping of that
/// space to canvas units (canvas = <see cref="Offset"/> + <see cref="Scale"/> × local), which
/// carries the local scales of the chain of parents.
/// </summary>
internal readonly struct RectFrame(UiRect local, Vector2 pivotPoint, Vector2 offset, Vector2 scale)
{
    public UiRect Local { get; } = local;

    /// <summary>The pivot in the same space as <see cref="Local"/>.</summary>
    public Vector2 PivotPoint { get; } = pivotPoint;

    public Vector2 Offset { get; } = offset;

    public Vector2 Scale { get; } = scale;

    /// <summary>The rectangle in canvas units, y up.</summary>
    public UiRect CanvasRect => UiRect.FromCorners(ToCanvas(Local.Min), ToCanvas(Local.Max));

    /// <summary>A root rectangle at the origin, unscaled.</summary>
    public static RectFrame Root(Vector2 size) => new(new UiRect(0f, 0f, size.X, size.Y), size * 0.5f, Vector2.Zero, Vector2.One);

    public Vector2 ToCanvas(Vector2 local) => Offset + (Scale * local);
}
