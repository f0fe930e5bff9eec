/*
 * Checks that MissionOverride makes the game open in a chosen mission once, and writes that choice
 * to the saved settings only on request. The first test starts the startup scene, asks for the
 * override, and lets the host run until the gameplay scene is up. It then reloads that scene to
 * show that the override is spent. Mission indices count from 0 here, while the names of the
 * mission objects count from 1.
 */
using MissionDrive.Engine.Hosting;
using MissionDrive.Engine.Storage;
using MissionDrive.Game.Content;
using MissionDrive.Game.Mission;
using MissionDrive.Game.PlayerData;
using MissionDrive.Game.Scenes;

namespace MissionDrive.Game.Tests.Content;

public sealed class MissionOverrideTests
{
    /// <summary>
    /// The store begins with LevelNo 3. Without saving it must still hold 3 afterwards; with saving
    /// it holds the chosen 12.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 12)]
    public void The_game_starts_in_the_chosen_mission_and_saves_it_only_when_asked(bool save, int savedAfterwards)
    {
        var saved = new InMemorySavedSettings();
        saved.SetInt("LevelNo", 3);
        using var host = new GameHost(new GameHostOptions { Settings = saved, FrameDelta = 0.05f, AssembliesWithStaticState = [typeof(GameManager).Assembly] });
        GameScenes.Register(host.Engine);
        host.Start(SceneNames.Startup);
        MissionOverride.Start(host.Engine, 12, save);

        // Both conditions are needed, because the manager has to be alive and the gameplay scene
        // has to be the active one before the mission is inspected.
        Assert.True(host.RunUntil(() => GameManager.Instance is { IsDestroyed: false } && host.Engine.Scenes.ActiveSceneName == SceneNames.GamePlay, 5f));
        host.RunFrames(1);
        // The running game uses 12 in both rows; only the stored value differs.
        Assert.Equal(12, DataManager.Instance!.LevelNo);
        Assert.NotNull(host.Find("Mission13"));
        Assert.Equal(savedAfterwards, saved.GetInt("LevelNo"));
        Assert.Null(host.Engine.FindObjectOfType<MissionOverride>());

        // Used once: the next attempt plays the store's mission again.
        DataManager.Instance.LevelNo = 4;
        host.Engine.Scenes.LoadScene(SceneNames.GamePlay);
        host.RunFrames(3);
        Assert.NotNull(host.Find("Mission05"));
    }

    /// <summary>
    /// The two values lie just outside the valid range of 0 to 29.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(30)]
    public void A_mission_outside_the_thirty_is_refused(int index)
    {
        // No scene is registered or started, so the index must be refused before the override
        // needs one.
        using var host = new GameHost(new GameHostOptions { Settings = new InMemorySavedSettings(), AssembliesWithStaticState = [typeof(GameManager).Assembly] });
        Assert.Throws<ArgumentOutOfRangeException>(() => MissionOverride.Start(host.Engine, index));
    }
}
