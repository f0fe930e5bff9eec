using MissionDrive.Engine.Tweens;

namespace MissionDrive.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally showing a named sprite, filled to <see cref="FillAmount"/>.
/// A panel is an object with an image.
/// </summary>
public sealed class Image : Graphic, IHasFillAmount
{
    private float fillAmount = 1f;

    /// <summary>A white image that catches the pointer.</summary>
    public Image()
        : base(raycastTarget: true)
    {
    }

    /// <summary>The name of the sprite drawn in the rectangle; null draws the plain colour.</summary>
    public SpriteName? Sprite { get; set; }

    /// <summary>The visible part, 0 (nothing) to 1 (all); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>How the fill cuts the image: horizontally, vertically or as a radial slice.</summary>
    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;

    /// <summary>The edge the fill grows from; for a radial fill, the edge the slice starts at.</summary>
    public ImageFillOrigin FillOrigin { get; set; } = ImageFillOrigin.Left;

    /// <summary>Direction of a radial fill seen on the screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// The filled part of <paramref name="rect"/> (screen pixels, y down) for a horizontal or
    /// vertical fill; the whole rectangle for a radial fill, which the renderer cuts into a slice.
    /// </summary>
    public UiRect GetFilledScreenRect(UiRect rect)
    {
        switch (FillMethod)
        {
            case ImageFillMethod.Horizontal:
                {
                    float width = rect.Width * fillAmount;
                    float x = FillOrigin == ImageFillOrigin.Right ? rect.X + rect.Width - width : rect.X;
                    return rect with { X = x, Width = width };
                }

            case ImageFillMethod.Vertical:
                {
                    float height = rect.Height * fillAmount;
                    float y = FillOrigin == ImageFillOrigin.Top ? rect.Y : rect.Y + rect.Height - height;
                    return rect with { Y = y, Height = height };
                }

            default:
                return rect;
        }
    }
}
