using System.Numerics;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Engine.UI;

/// <summary>
/// The root of a UI hierarchy (on a root UI object): it covers the whole screen and is measured
/// in canvas units, the screen scaled from <see cref="ReferenceResolution"/> by a factor that
/// blends, in log space, the width ratio and the height ratio by <see cref="MatchWidthOrHeight"/>
/// (0: width only, 1: height only). Canvases draw, and receive the pointer, in the order of
/// <see cref="SortOrder"/>: higher on top; equal orders stack in the order they were enabled.
/// A canvas placed under another UI object is laid out like any rectangle of its parent's canvas.
/// </summary>
public sealed class Canvas : Component
{
    private int sortOrder;

    /// <summary>The screen size the layout was designed for, in canvas units (1920x1080, landscape).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>How the scale follows the screen: 0 by width, 1 by height, between the two blended in log space.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Whether the canvas takes pointer input while the app is suspended: the screens of the platform (ads, the consent form), not the game's.</summary>
    public bool RunsWhileSuspended { get; set; }

    /// <summary>Draw and pointer order among canvases: higher is drawn on top and hit first.</summary>
    public int SortOrder
    {
        get => sortOrder;
        set
        {
            if (sortOrder == value)
            {
                return;
            }

            sortOrder = value;
            if (IsActiveAndEnabled)
            {
                Engine.Ui.Canvases.Reorder(this);
            }
        }
    }

    /// <summary>Screen pixels per canvas unit at the current screen size.</summary>
    public float ScaleFactor => ScaleFor(Engine.Ui.ScreenWidth, Engine.Ui.ScreenHeight, ReferenceResolution, MatchWidthOrHeight);

    /// <summary>The canvas's size in canvas units: the screen divided by <see cref="ScaleFactor"/>.</summary>
    public Vector2 Size => new Vector2(Engine.Ui.ScreenWidth, Engine.Ui.ScreenHeight) / ScaleFactor;

    /// <summary>Whether this canvas is the root of its hierarchy rather than nested under another UI object.</summary>
    public bool IsRoot => Transform.Parent is not RectTransform;

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screenWidth"/> by <paramref name="screenHeight"/> pixels.</summary>
    public static float ScaleFor(int screenWidth, int screenHeight, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        float logWidth = MathF.Log2(screenWidth / referenceResolution.X);
        float logHeight = MathF.Log2(screenHeight / referenceResolution.Y);
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>Joins the engine's canvas list, in sort order, so it is drawn and hit.</summary>
    protected internal override void OnEnabled() => Engine.Ui.Canvases.Add(this);

    /// <summary>Leaves the engine's canvas list: neither drawn nor hit.</summary>
    protected internal override void OnDisabled() => Engine.Ui.Canvases.Remove(this);
}
