namespace MissionDrive.Services.AdMob;

/// <summary>A banner size in points. <see cref="FullWidth"/> as the width spans the screen.</summary>
public readonly record struct AdMobAdSize(int Width, int Height, AdMobAdSizeKind Kind)
{
    public const int FullWidth = -1;

    /// <summary>The standard banner, 320 x 50.</summary>
    public static AdMobAdSize Banner => new(320, 50, AdMobAdSizeKind.Standard);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static AdMobAdSize MediumRectangle => new(300, 250, AdMobAdSizeKind.Standard);

    /// <summary>The smart banner: full width, 50 points high.</summary>
    public static AdMobAdSize SmartBanner => new(FullWidth, 50, AdMobAdSizeKind.Smart);

    /// <summary>An anchored adaptive banner <paramref name="width"/> points wide (or <see cref="FullWidth"/>).</summary>
    public static AdMobAdSize AnchoredAdaptive(int width) => new(width, 0, AdMobAdSizeKind.AnchoredAdaptive);

    public bool IsMediumRectangle => Kind == AdMobAdSizeKind.Standard && Width == 300 && Height == 250;

    /// <summary>Width and height on a screen <paramref name="screenHeight"/> points high; a width of 0 spans the screen.</summary>
    public (float Width, float Height) PointsOn(float screenHeight) => Kind switch
    {
        // Anchored adaptive banners take about 15 % of the screen height, between 50 and 90 points.
        AdMobAdSizeKind.AnchoredAdaptive => (Math.Max(0, Width), Math.Clamp(MathF.Round(screenHeight * 0.15f), 50f, 90f)),
        AdMobAdSizeKind.Smart => (0f, Height),
        _ => (Math.Max(0, Width), Height),
    };

    public override string ToString() => Kind switch
    {
        AdMobAdSizeKind.AnchoredAdaptive => Width == FullWidth ? "adaptive banner (full width)" : "adaptive banner " + Width + " wide",
        AdMobAdSizeKind.Smart => "smart banner",
        _ => IsMediumRectangle ? "medium rectangle 300x250" : "banner " + Width + "x" + Height,
    };
}
