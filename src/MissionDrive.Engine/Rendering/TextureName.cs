namespace MissionDrive.Engine.Rendering;

/// <summary>The name of a texture the renderer draws; the game declares the ones it uses, the renderer the ones it has.</summary>
public readonly record struct TextureName(string Value)
{
    /// <summary>The texture's name.</summary>
    public override string ToString() => Value;
}
