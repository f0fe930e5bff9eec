using System.Numerics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>The game's window icon, drawn at start-up: a red car from behind on a road running to the horizon.</summary>
internal static class WindowIcon
{
    public const int Size = 64;

    private static readonly Color Sky = new(86, 150, 226, 255);
    private static readonly Color Ground = new(52, 140, 72, 255);
    private static readonly Color Road = new(92, 96, 104, 255);
    private static readonly Color Stripe = new(255, 196, 40, 255);
    private static readonly Color Body = new(214, 40, 40, 255);
    private static readonly Color Cabin = new(150, 24, 24, 255);
    private static readonly Color Glass = new(170, 215, 245, 255);
    private static readonly Color Tyre = new(24, 24, 28, 255);
    private static readonly Color Light = new(255, 236, 150, 255);

    /// <summary>A new RGBA image of <see cref="Size"/> pixels square; the caller unloads it.</summary>
    public static Image Create()
    {
        Image image = Raylib.GenImageColor(Size, Size, Sky);
        Raylib.ImageDrawRectangle(ref image, 0, 24, Size, Size - 24, Ground);

        // The road narrows from the bottom edge to a point on the horizon; triangles wind anticlockwise.
        Raylib.ImageDrawTriangle(ref image, new Vector2(32, 24), new Vector2(4, 64), new Vector2(60, 64), Road);
        Raylib.ImageDrawRectangle(ref image, 31, 28, 2, 4, Stripe);
        Raylib.ImageDrawRectangle(ref image, 31, 36, 2, 5, Stripe);

        Raylib.ImageDrawRectangle(ref image, 16, 56, 8, 7, Tyre);
        Raylib.ImageDrawRectangle(ref image, 40, 56, 8, 7, Tyre);
        Raylib.ImageDrawRectangle(ref image, 21, 34, 22, 10, Cabin);
        Raylib.ImageDrawRectangle(ref image, 24, 36, 16, 6, Glass);
        Raylib.ImageDrawRectangle(ref image, 14, 43, 36, 15, Body);
        Raylib.ImageDrawRectangle(ref image, 16, 46, 7, 4, Light);
        Raylib.ImageDrawRectangle(ref image, 41, 46, 7, 4, Light);
        return image;
    }
}
