using Raylib_cs;

namespace MissionDrive.Desktop.Tests;

/// <summary>The mean colour of a rectangle of an image, given as fractions of its width and height.</summary>
internal readonly record struct RegionColour(int R, int G, int B)
{
    public static RegionColour Of(Image image, float x0, float x1, float y0, float y1)
    {
        long r = 0, g = 0, b = 0, n = 0;
        for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
        {
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
            {
                Color c = Raylib.GetImageColor(image, x, y);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }

        return n == 0 ? default : new RegionColour((int)(r / n), (int)(g / n), (int)(b / n));
    }
}
