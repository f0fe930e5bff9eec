using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Game.Content;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Scenes;

/// <summary>The first scene of every run: it holds the player data store, which outlives it, and moves on to "GamePlay" once the data is loaded.</summary>
public static class StartupScene
{
    public static void Build(GameEngine engine)
    {
        if (!Component.IsLive(DataManager.Instance))
        {
            CreateDataManager(engine);
        }

        engine.CreateObject("StartupLoader").AddComponent<StartupSceneLoader>();
    }

    /// <summary>The store with the scene's array lengths and last mission index.</summary>
    public static DataManager CreateDataManager(GameEngine engine)
    {
        GameObject obj = engine.CreateObject("DataManager");
        DataManager data = obj.AddComponent<DataManager>();
        data.tempMaxLevelNo = GameCatalog.LastMissionIndex;
        data.RepeatLevel = new bool[GameCatalog.MissionCount];
        data.UnlockedCars = new bool[GameCatalog.CarCount];
        data.carShowOnVictoryScreen = new bool[GameCatalog.CarCount];
        return data;
    }
}
