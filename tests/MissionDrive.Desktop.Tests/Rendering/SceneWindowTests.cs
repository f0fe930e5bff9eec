using System.Globalization;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed partial class SceneWindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("missiondrive-scene-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void A_measured_drive_draws_the_culled_sorted_and_instanced_frame_as_the_plain_picture()
    {
        string shot = Path.Combine(folder, "frame.png");
        string plain = Path.Combine(folder, "plain.png");

        // Mission 22 has long rows of coins, kerbs and trees; the run ends among them, after eight seconds of driving.
        (int exitCode, string output) = WindowProcess.Run(
            "--data-dir", folder, "--autoplay", "22", "--measure", "--seconds", "8", "--screenshot", shot, "--screenshot-plain", plain);

        Assert.True(exitCode == 0, output);
        // The drawing allocates nothing per frame: at most a few first uses of a code path.
        Match measured = Measured().Match(output);
        Assert.True(measured.Success, output);
        Assert.True(int.Parse(measured.Groups["allocating"].Value, CultureInfo.InvariantCulture) <= 5, measured.Value);
        if (output.Contains("on llvmpipe", StringComparison.Ordinal))
        {
            Assert.Contains("multisampling off (software renderer", output, StringComparison.Ordinal);
        }

        Match draws = PlainDraws().Match(output);
        Assert.True(draws.Success, output);
        int plainDraws = int.Parse(draws.Groups["plain"].Value, CultureInfo.InvariantCulture);
        int fewerDraws = int.Parse(draws.Groups["fast"].Value, CultureInfo.InvariantCulture);
        Assert.True(fewerDraws * 3 < plainDraws, draws.Value);
        Assert.True(int.Parse(draws.Groups["culled"].Value, CultureInfo.InvariantCulture) > 0, draws.Value);

        Image frame = Raylib.LoadImage(shot);
        Image reference = Raylib.LoadImage(plain);
        try
        {
            // Not a blank picture: blue sky above the HUD at the top right (a cloud may pass through it), grey road below the car.
            RegionColour sky = RegionColour.Of(frame, 0.78f, 0.97f, 0.02f, 0.13f);
            RegionColour road = RegionColour.Of(frame, 0.4f, 0.6f, 0.85f, 0.95f);
            Assert.True(sky.B > sky.R + 15 && sky.B > 150, $"sky {sky}");
            Assert.True(Math.Abs(road.R - road.B) < 25 && road.G is > 50 and < 150, $"road {road}");

            ImageDifference difference = ImageDifference.Of(frame, reference);
            Assert.True(difference.FarPixels < 0.005 && difference.MeanDifference < 0.5, $"{difference}");
        }
        finally
        {
            Raylib.UnloadImage(frame);
            Raylib.UnloadImage(reference);
        }
    }

    [GeneratedRegex(@"frames measured: \d+ \(8\.\d s\).*\(drawing [\d.]+, in (?<allocating>\d+) frames\); from the first driving frame")]
    private static partial Regex Measured();

    [GeneratedRegex(@"Plain picture: (?<plain>\d+) scene draws, against (?<fast>\d+) with culling, sorting and instancing \((?<culled>\d+) meshes")]
    private static partial Regex PlainDraws();
}
