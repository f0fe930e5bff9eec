using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Content;

/// <summary>The sprites the game's panels use; the window draws each of them (an image without a sprite is a plain rectangle).</summary>
public static class SpriteNames
{
    public static readonly SpriteName Circle = new("circle");
    public static readonly SpriteName Ring = new("ring");
    public static readonly SpriteName Rounded = new("rounded");
}
