using MissionDrive.Engine.Storage;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>"GamePlay" on a mission of the test's own (its pieces as in a mission file), both tutorials done, driving once tapped.</summary>
internal sealed class OneMissionFixture : IDisposable
{
    private readonly string directory;

    public OneMissionFixture(string environment, string pieces)
    {
        directory = Path.Combine(Path.GetTempPath(), "missiondrive-mission-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(directory);
        File.WriteAllText(
            Path.Combine(directory, "mission01.json"),
            $"{{ \"environment\": \"{environment}\", \"bonus\": false, \"pieces\": [ {pieces} ] }}");
        var saved = new InMemorySavedSettings();
        saved.SetInt("BrakeTutorial", 1);
        saved.SetInt("SteeringTutorial", 1);
        Game = new GamePlayFixture(saved, directory);
        Game.TapToPlay();
    }

    public GamePlayFixture Game { get; }

    public void Dispose()
    {
        Game.Dispose();
        Directory.Delete(directory, recursive: true);
    }
}
