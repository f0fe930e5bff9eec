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
            // At 1280x720 the music switch's pill ends just left of the panel's middle, its knob at its right end when on.
            RegionColour pill = RegionColour.Of(image, 0.40f, 0.43f, 0.35f, 0.39f);
            RegionColour knob = RegionColour.Of(image, 0.462f, 0.474f, 0.355f, 0.385f);
            Assert.True(pill.G > 150 && pill.R < 90, $"switch {pill}");
            Assert.True(knob.R > 220 && knob.G > 220 && knob.B > 220, $"knob {knob}");
            Assert.True(CountNear(image, 255, 235, 90, 0.37f, 0.52f, 0.3f, 0.44f) > 300, "no focus ring round the music switch");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void The_resolution_scale_chosen_in_the_settings_draws_the_scene_smaller_at_once_and_it_and_multisampling_are_kept_for_the_next_start()
    {
        string shot = Path.Combine(folder, "scaled.png");
        (int exitCode, string output) = WindowProcess.Run("--data-dir", folder, "--press", "SettingsButton,ResolutionButton,ResolutionButton,MultisamplingSwitch,SettingsDoneButton", "--frames", "600", "--screenshot", shot);
        Assert.True(exitCode == 0, output);
        Assert.Contains("3D scene drawn at 896x504 (70 % of the 1280x720 window) and scaled up.", output, StringComparison.Ordinal);
        Image image = Raylib.LoadImage(shot);
        try
        {
            // The scaled scene fills the window: sky at the top corners (near the horizon, pale as the fog, under the panel's dim), not the clear colour of an empty buffer.
            RegionColour sky = RegionColour.Of(image, 0.02f, 0.1f, 0.3f, 0.35f);
            RegionColour far = RegionColour.Of(image, 0.9f, 0.98f, 0.3f, 0.35f);
            Assert.True(sky.B > sky.R + 20 && far.B > far.R + 20, $"sky {sky}, far {far}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        // The switch showed the window as it was (off on a software renderer, on on a hardware one) and saved the other choice.
        bool before = output.Contains("multisampling on", StringComparison.Ordinal);
        (exitCode, output) = WindowProcess.Run("--data-dir", folder, "--frames", "30");
        Assert.True(exitCode == 0, output);
        Assert.Contains("3D scene drawn at 896x504 (70 %", output, StringComparison.Ordinal);
        Assert.Contains($"multisampling {(before ? "off" : "on")}", output, StringComparison.Ordinal);
        Assert.Contains("(the saved display setting)", output, StringComparison.Ordinal);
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
