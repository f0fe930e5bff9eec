namespace MissionDrive.Engine.Scenes;

/// <summary>
/// A scene's builder threw: the scene is half built and no frame can put it right, so the load
/// fails out of the frame loop to the host, which reports it.
/// </summary>
public sealed class SceneBuildException(string sceneName, Exception innerException)
    : Exception($"Building scene '{sceneName}' threw {innerException.GetType().Name}: {innerException.Message}", innerException)
{
    /// <summary>The scene whose builder threw.</summary>
    public string SceneName { get; } = sceneName;
}
