/*
 * Runs the game as a separate process and judges it by its exit code, printed text, screenshot and
 * the files left in its data folder. The window test skips where no display can be had; the other
 * two run headless.
 */
using Raylib_cs;

namespace MissionDrive.Desktop.Tests;

public sealed class SandboxWindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so no run finds a save or log left by another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_window_renders_the_sandbox_with_sky_road_car_and_hud()
    {
        string shot = Path.Combine(folder, "sandbox.png");
        (int exitCode, string output) = WindowProcess.Run("--sandbox", "--data-dir", folder, "--screenshot", shot, "--frames", "20");

        // The game's output is the failure message, as the process leaves no other trace in the
        // test report.
        Assert.True(exitCode == 0, output);
        Assert.True(File.Exists(shot), output);
        Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);

            // Regions of the default camera view: sky above the horizon, the road in the lower
            // middle, the car in the centre and the gas button in the lower right corner.
            RegionColour sky = RegionColour.Of(image, 0.05f, 0.25f, 0.15f, 0.3f);
            RegionColour road = RegionColour.Of(image, 0.45f, 0.55f, 0.85f, 0.95f);
            RegionColour car = RegionColour.Of(image, 0.45f, 0.55f, 0.73f, 0.8f);
            RegionColour gas = RegionColour.Of(image, 0.86f, 0.93f, 0.75f, 0.78f);

            // Channels are compared with each other and with wide limits, not with exact colours:
            // the road passes when red and blue lie within 25 of each other, which means grey.
            Assert.True(sky.B > sky.R + 40 && sky.B > 180, $"sky {sky}");
            Assert.True(Math.Abs(road.R - road.B) < 25 && road.G is > 50 and < 130, $"road {road}");
            Assert.True(car.R > 150 && car.G < 90, $"car {car}");
            Assert.True(gas.G > 140 && gas.R < 100, $"gas button {gas}");
        }
        finally
        {
            // The pixels are native memory, so they are freed here even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void The_autopilot_plays_a_mission_headless_and_prints_its_table_without_touching_the_save()
    {
        (int exitCode, string output) = HeadlessProcess.Run("--data-dir", folder, "--headless", "--autoplay", "1");

        Assert.True(exitCode == 0, output);
        // Matches the table row of mission 1: its number, "yes" and a decimal figure.
        Assert.Matches(@"\n\s+1\s+yes\s+\d+\.\d", output);
        Assert.Contains("fresh save in memory", output, StringComparison.Ordinal);
        // Opened after the game has exited, on the same folder, to show that the progress keys
        // never reached the disk.
        using var save = new MissionDrive.Engine.Storage.SqliteSavedSettings(folder, new MissionDrive.Engine.Diagnostics.Log());
        Assert.False(save.HasKey("UnlockedLevelNo"));
        Assert.False(save.HasKey("LevelNo"));
    }

    [Fact]
    public void Without_a_display_the_game_runs_headless_and_exits_cleanly()
    {
        (int exitCode, string output) = HeadlessProcess.Run("--data-dir", folder, "--seconds", "0.5");

        Assert.True(exitCode == 0, output);
        Assert.Contains("running headless", output, StringComparison.Ordinal);
        Assert.Contains("Headless run:", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(folder, "missiondrive.log")));
    }
}
