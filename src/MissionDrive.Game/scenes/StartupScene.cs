using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Scenes;

/// <summary>The first scene of every run: it holds the player data store and the advertising layer, which outlive it, and shows the splash, whose bar gives the data time to load before "GamePlay" follows.</summary>
public static class StartupScene
{
    public static void Build(GameEngine engine, GameSettings settings, AdLayerServices? adServices = null)
    {
        if (!Component.IsLive(DataManager.Instance))
        {
            CreateDataManager(engine);
        }

        if (!Component.IsLive(RemoteValues.Instance))
        {
            AdLayerSetup.Build(engine, settings, adServices);
        }

        if (!Component.IsLive(SaveNotice.Instance))
        {
            SaveNoticeBuilder.Build(engine);
        }

        // The window takes these from its first frame on.
        DisplayOptions.ApplyTo(engine.Display, engine.Settings, engine.Log);

        GameObject canvas = engine.CreateUiObject("SplashCanvas");
        canvas.AddComponent<Canvas>();
        SplashScreenBuilder.Build(engine, canvas.Transform);
    }

    /// <summary>The store with the scene's array lengths and last mission index.</summary>
    public static DataManager CreateDataManager(GameEngine engine)
    {
        GameObject obj = engine.CreateObject("DataManager");
        DataManager data = obj.AddComponent<DataManager>();
        data.tempMaxLevelNo = GameCounts.LastMissionIndex;
        data.RepeatLevel = new bool[GameCounts.MissionCount];
        data.UnlockedCars = new bool[GameCounts.CarCount];
        data.carShowOnVictoryScreen = new bool[GameCounts.CarCount];
        return data;
    }
}
