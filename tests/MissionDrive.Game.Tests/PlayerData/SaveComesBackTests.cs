/*
 * Runs the headless game on a SQLite save that cannot be opened at first, then lets the real save
 * appear during play. The first test prepares a save in one folder, starts the game on a blocked
 * path, earns coins, moves the save into place and checks that balance and settings merge. The
 * second uses an in-memory store with a stated problem and follows the notice on screen across
 * scene loads. Both drive time by hand through the host, so nothing advances between calls.
 */
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Menus;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.PlayerData;

/// <summary>The real game started while its save could not be read, and the save appearing during play.</summary>
public sealed class SaveComesBackTests : IDisposable
{
    private readonly string temp = Directory.CreateTempSubdirectory("missiondrive-save-back-").FullName;

    public void Dispose() => Directory.Delete(temp, recursive: true);

    [Fact]
    public void Coins_won_while_the_save_was_unreadable_are_added_to_the_saved_balance_and_the_first_start_defaults_do_not_replace_the_saved_settings()
    {
        var log = new Log();
        string drive = Path.Join(temp, "drive");
        // The block disposes this store before its folder is moved below, so the values are in the
        // file and nothing here still holds it.
        using (var earlier = new SqliteSavedSettings(drive, log))
        {
            (string, int)[] progress = [("Earning", 5000), ("UnlockedLevelNo", 12), ("LevelNo", 12), ("FirstRunInGame", 1), ("Sound", 0), ("Vibration", 0), ("Car0", 1), ("Car3", 1), ("SelectedCar", 3)];
            foreach ((string key, int value) in progress)
            {
                earlier.SetInt(key, value);
            }
        }

        string folder = Path.Join(temp, "data");
        // An ordinary file now occupies the path the store needs as a folder, so the save stays
        // unreadable until that file is deleted.
        File.WriteAllText(folder, "the drive is not mounted yet");
        using var store = new SqliteSavedSettings(folder, log);
        using GameHost host = GameScenes.StartHeadless(store, 0.05f);
        Assert.True(host.RunUntil(() => GameManager.Instance is { IsDestroyed: false } && host.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay, 10f));
        host.RunFrames(2);
        DataManager data = DataManager.Instance!;

        // A first start as far as the game could tell: mission 1, no coins, music and vibration
        // switched on; the screen says why.
        Assert.Equal((0, 0, 1, 1), (data.LevelNo, data.Earning, data.Sound, data.Vibration));
        Assert.StartsWith("Saved progress cannot be read:", SaveNotice.Instance!.Showing, StringComparison.Ordinal);
        data.SetEarning(40);

        // Directory.Move needs a destination that does not exist, so the blocking file has to go
        // first.
        File.Delete(folder);
        Directory.Move(drive, folder);
        // SetEarning adds to the balance. This call is the first write after the save came back,
        // and the frame after it lets the notice change.
        data.SetEarning(2);
        host.RunFrames(1);
        Assert.Equal(SaveNotice.SavedAgain, SaveNotice.Instance.Showing);

        Assert.True(store.IsSaved);
        // 5000 saved + 40 won while unreadable + 2 now = 5042. Sound and vibration are 0 again,
        // although the first start had switched them on.
        Assert.Equal((5042, 12, 12, 0, 0, 3), (data.Earning, data.UnlockedLevelNo, data.LevelNo, data.Sound, data.Vibration, data.SelectedCar));
        Assert.True(data.UnlockedCars[3]);

        data.SetEarning(1);
        // A second store on the same folder reads what reached the file, not what the game holds
        // in memory: 5042 + 1 = 5043.
        using var file = new SqliteSavedSettings(folder, log);
        Assert.Equal((5043, 12, 12, 0), (file.GetInt("Earning"), file.GetInt("UnlockedLevelNo"), file.GetInt("LevelNo"), file.GetInt("Sound")));
    }

    [Fact]
    public void A_save_problem_is_shown_once_over_the_start_up_and_gameplay_scenes_and_then_goes_away()
    {
        using GameHost host = GameScenes.StartHeadless(new InMemorySavedSettings("the data folder cannot be created"), 0.05f);
        const string problem = "Progress cannot be saved: the data folder cannot be created.\nWhat you win now is lost when the game closes, unless saving works again first.";
        host.RunFrames(2);
        Assert.Equal(problem, SaveNotice.Instance!.Showing);

        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay, 10f));
        Assert.Equal(problem, SaveNotice.Instance.Showing);

        // The notice was already up before this wait, so a full ProblemSeconds is enough for it to
        // run out.
        host.RunFor(SaveNotice.ProblemSeconds);
        Assert.Equal(string.Empty, SaveNotice.Instance.Showing);
        // Loading the gameplay scene again must not bring back a notice that has already been
        // shown.
        host.Engine.Scenes.LoadScene(SceneNames.GamePlay);
        host.RunFor(1f);
        Assert.Equal(string.Empty, SaveNotice.Instance.Showing);
    }
}
