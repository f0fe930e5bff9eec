using MissionDrive.Engine.Rendering;

namespace MissionDrive.Game.Content;

/// <summary>The textures the game's scenes use; the window draws each of them.</summary>
public static class TextureNames
{
    public static readonly TextureName Water = new("water");
    public static readonly TextureName Checker = new("checker");
    public static readonly TextureName Road = new("road");
    public static readonly TextureName Sky = new("sky");
}
