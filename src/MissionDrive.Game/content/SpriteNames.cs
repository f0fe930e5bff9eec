using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Content;

/// <summary>The sprites the game's panels use; the window draws each of them (an image without a sprite is a plain rectangle).</summary>
public static class SpriteNames
{
    public static readonly SpriteName Circle = new("circle");
    public static readonly SpriteName Ring = new("ring");
    public static readonly SpriteName Rounded = new("rounded");

    /// <summary>A switch that is on: a pill with its knob on the right.</summary>
    public static readonly SpriteName SwitchOn = new("switch-on");

    /// <summary>A switch that is off: a pill with its knob on the left.</summary>
    public static readonly SpriteName SwitchOff = new("switch-off");
}
