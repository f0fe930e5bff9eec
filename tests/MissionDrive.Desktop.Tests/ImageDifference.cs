using Raylib_cs;

namespace MissionDrive.Desktop.Tests;

/// <summary>How far apart two pictures of the same size are: the share of pixels with a channel more than <see cref="Threshold"/> apart, and the mean largest channel difference.</summary>
internal readonly record struct ImageDifference(double FarPixels, double MeanDifference)
{
    public const int Threshold = 16;

    public static ImageDifference Of(Image a, Image b)
    {
        Assert.Equal(a.Width, b.Width);
        Assert.Equal(a.Height, b.Height);
        long far = 0;
        long sum = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                Color p = Raylib.GetImageColor(a, x, y);
                Color q = Raylib.GetImageColor(b, x, y);
                int d = Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B)));
                far += d > Threshold ? 1 : 0;
                sum += d;
            }
        }

        double pixels = (double)a.Width * a.Height;
        return new ImageDifference(far / pixels, sum / pixels);
    }
}
