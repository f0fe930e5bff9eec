namespace MissionDrive.Engine.UI;

/// <summary>The name of a sprite the UI renderer draws an image as; the game declares the ones it uses, the renderer the ones it has.</summary>
public readonly record struct SpriteName(string Value)
{
    /// <summary>The sprite's name.</summary>
    public override string ToString() => Value;
}
