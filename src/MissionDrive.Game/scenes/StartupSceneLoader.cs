using MissionDrive.Engine.Scenes;
using MissionDrive.Game.PlayerData;

namespace MissionDrive.Game.Scenes;

/// <summary>Loads the gameplay scene once the player data has been read.</summary>
public sealed class StartupSceneLoader : Component
{
    private bool requested;

    protected override void OnUpdate()
    {
        if (!requested && DataManager.Instance is { IsLoaded: true })
        {
            requested = true;
            Engine.Scenes.LoadScene(SceneNames.GamePlay);
        }
    }
}
