/*
 * Starts the desktop game as a separate process with an interstitial requested on the command
 * line, then samples two regions of the screenshot it saves, one on the ad and one on the margin
 * beside it.
 */
using Raylib_cs;

namespace MissionDrive.Desktop.Tests;

public sealed class AdWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-ads-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void An_interstitial_brought_up_from_the_command_line_covers_the_dimmed_frozen_mission()
    {
        string shot = Path.Combine(folder, "interstitial.png");
        (int exitCode, string output) = WindowProcess.Run("--data-dir", folder, "--mission", "1", "--show-ad", "admob-interstitial", "--no-msaa", "--frames", "330", "--screenshot", shot);

        Assert.True(exitCode == 0, output);
        Image image = Raylib.LoadImage(shot);
        try
        {
            // The creative fills the window but for a margin, where the mission shows through the dim layer.
            RegionColour creative = RegionColour.Of(image, 0.3f, 0.7f, 0.55f, 0.8f);
            RegionColour margin = RegionColour.Of(image, 0f, 0.015f, 0.3f, 0.7f);
            Assert.True(creative.B > 200 && creative.R < 60 && creative.G is > 90 and < 140, $"creative {creative}");
            // The channels are summed, so the bound of 330 limits overall brightness and not the
            // hue: a margin of (90, 120, 100) sums to 310 and passes although green is above 110.
            Assert.True(margin.R + margin.G + margin.B < 3 * 110, $"dimmed margin {margin}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
