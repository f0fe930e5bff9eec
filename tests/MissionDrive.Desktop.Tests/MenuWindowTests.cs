using Raylib_cs;

namespace MissionDrive.Desktop.Tests;

public sealed class MenuWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-menus-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_settings_opened_from_the_keyboard_show_their_switches_and_the_focus_ring_round_the_first()
    {
        string shot = Path.Combine(folder, "settings.png");
        (int exitCode, string output) = WindowProcess.Run("--data-dir", folder, "--no-msaa", "--press", "key:Down,key:Down,key:Right,key:Submit", "--frames", "480", "--screenshot", shot);

        Assert.True(exitCode == 0, output);
        Image image = Raylib.LoadImage(shot);
        try
        {
            // At 1280x720 the music switch's pill is right of the panel's middle, its knob at its right end when on.
            RegionColour pill = RegionColour.Of(image, 0.575f, 0.6f, 0.39f, 0.44f);
            RegionColour knob = RegionColour.Of(image, 0.64f, 0.655f, 0.39f, 0.44f);
            Assert.True(pill.G > 150 && pill.R < 90, $"switch {pill}");
            Assert.True(knob.R > 220 && knob.G > 220 && knob.B > 220, $"knob {knob}");
            Assert.True(CountNear(image, 255, 235, 90, 0.5f, 0.72f, 0.33f, 0.5f) > 300, "no focus ring round the music switch");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int CountNear(Image image, int r, int g, int b, float x0, float x1, float y0, float y1)
    {
        int count = 0;
        for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
        {
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
            {
                Color c = Raylib.GetImageColor(image, x, y);
                count += Math.Abs(c.R - r) + Math.Abs(c.G - g) + Math.Abs(c.B - b) < 40 ? 1 : 0;
            }
        }

        return count;
    }
}
