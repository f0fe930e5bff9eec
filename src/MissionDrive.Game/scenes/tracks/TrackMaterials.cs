using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Rendering;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>
/// The colours of the track, one place for all of them so they stay readable together: what
/// hurts is red or orange, what is driven on is grey, checkpoints green, coins gold, the magnet
/// and its end blue.
/// </summary>
public static class TrackMaterials
{
    public static readonly Color4 Road = Color4.FromBytes(88, 90, 98);
    public static readonly Color4 Ramp = Color4.FromBytes(175, 178, 188);
    public static readonly Color4 Coin = Color4.FromBytes(255, 205, 40);
    public static readonly Color4 Magnet = Color4.FromBytes(50, 95, 235);
    public static readonly Color4 MagnetEnd = Color4.FromBytes(50, 95, 235, 140);
    public static readonly Color4 Checkpoint = Color4.FromBytes(40, 200, 90);
    public static readonly Color4 Obstacle = Color4.FromBytes(215, 45, 45);
    public static readonly Color4 ObstacleStripe = Color4.FromBytes(245, 245, 245);
    public static readonly Color4 Metal = Color4.FromBytes(150, 155, 165);
    public static readonly Color4 Tunnel = Color4.FromBytes(120, 105, 95);
    public static readonly Color4 Barrier = Color4.FromBytes(245, 120, 30);
    public static readonly Color4 Water = Color4.FromBytes(60, 140, 210);
    public static readonly Color4 Grass = Color4.FromBytes(90, 160, 70);

    /// <summary>How strongly the water mirrors the sky and the sun.</summary>
    public const float WaterGloss = 0.8f;

    /// <summary>Metres of kerb per red and white pair of stripes.</summary>
    public const float KerbStripePair = 2f;

    public static Material RoadMaterial(float length) => new(Color4.White, TextureNames.Road) { TextureScale = new Vector2(1f, MathF.Max(1f, length / 8f)) };

    /// <summary>A kerb of <paramref name="length"/> in red and white stripes along it, a whole number of pairs so its ends match.</summary>
    public static Material KerbMaterial(float length) => new(Color4.White, TextureNames.KerbStripes) { TextureScale = new Vector2(MathF.Max(1f, MathF.Round(length / KerbStripePair)), 1f) };

    public static Material Plain(Color4 color) => new(color);

    /// <summary>The see-through soft shadow laid under props and coins; one per track, shared by all its shadows so they draw together.</summary>
    public static Material BlobShadow() => new(new Color4(0f, 0f, 0f, 0.4f), TextureNames.Shadow);
}
