namespace MissionDrive.Engine.UI;

/// <summary>Routes queued pointer input to the UI at the input stage of the frame.</summary>
public sealed class UiSystem
{
    private readonly GameEngine engine;

    internal UiSystem(GameEngine engine) => this.engine = engine;

    internal void ProcessInput() => _ = engine;
}
