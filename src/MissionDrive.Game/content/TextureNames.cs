using MissionDrive.Engine.Rendering;

namespace MissionDrive.Game.Content;

/// <summary>The textures the game's scenes use; the window draws each of them.</summary>
public static class TextureNames
{
    public static readonly TextureName Water = new("water");
    public static readonly TextureName Checker = new("checker");
    public static readonly TextureName Road = new("road");
    public static readonly TextureName Sky = new("sky");

    /// <summary>A soft round shadow, dark in the middle and clear at the edge, for blob shadows.</summary>
    public static readonly TextureName Shadow = new("shadow");

    /// <summary>Red and white bands across the texture's width: a kerb's stripes.</summary>
    public static readonly TextureName KerbStripes = new("kerb-stripes");
}
