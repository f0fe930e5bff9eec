using MissionDrive.Engine.Diagnostics;

namespace MissionDrive.Game.Content;

/// <summary>
/// The mission files, one per mission index, in a folder of the program. A file that is missing
/// or refused is logged with its problems and the mission is played as a plain straight road.
/// </summary>
public sealed class MissionCatalog(string directory, Log log)
{
    /// <summary>The missions folder copied next to the program.</summary>
    public static string DefaultDirectory => Path.Combine(AppContext.BaseDirectory, "content", "missions");

    public string Directory => directory;

    /// <summary>The file of the mission with index <paramref name="missionIndex"/>: "mission01.json" for the first.</summary>
    public static string FileNameOf(int missionIndex) => $"mission{missionIndex + 1:00}.json";

    /// <summary>The mission with index <paramref name="missionIndex"/>, or the straight road when its file cannot be used.</summary>
    public MissionFile Load(int missionIndex)
    {
        string fileName = FileNameOf(missionIndex);
        string path = Path.Combine(directory, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"{fileName}:1: cannot read the mission file ({e.GetType().Name}: {e.Message}); mission {missionIndex + 1} is a straight road");
            return MissionFile.StraightRoad;
        }

        if (MissionFileReader.TryParse(text, fileName, out MissionFile? mission, out List<string> errors))
        {
            return mission!;
        }

        foreach (string error in errors)
        {
            log.Error(error);
        }

        log.Error($"{fileName}: refused; mission {missionIndex + 1} is a straight road");
        return MissionFile.StraightRoad;
    }
}
