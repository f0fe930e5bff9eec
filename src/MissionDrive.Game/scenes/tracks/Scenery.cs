/*
 * Fills the roadside from z = 20 or 30 up to Reach with static shapes, all created through
 * SceneParts.Shape under the parent the caller passes. BuildWater and BuildPlain are independent
 * and work alike: a first loop lays the small near objects, a second the large far ones. One
 * counter runs through both loops, choosing the side and numbering the names. Each call makes its
 * own materials and its own seeded random generator, so nothing is carried over between calls.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>
/// The distant scenery of the two environments, built once under each environment's root: buoys
/// and islands over the water, trees and hills on the plain. Few, large shapes: every object costs
/// a draw in the window. Placed from a fixed seed, so every attempt looks the same.
/// </summary>
public static class Scenery
{
    /// <summary>How far along the track the scenery reaches, in metres: past the longest mission.</summary>
    public const float Reach = 2000f;

    private static readonly Color4 BuoyRed = Color4.FromBytes(230, 60, 50);
    private static readonly Color4 BuoyWhite = Color4.FromBytes(240, 240, 240);
    private static readonly Color4 Sand = Color4.FromBytes(225, 205, 150);
    private static readonly Color4 IslandGreen = Color4.FromBytes(70, 140, 70);
    private static readonly Color4 Trunk = Color4.FromBytes(110, 80, 50);
    private static readonly Color4 Leaves = Color4.FromBytes(50, 125, 55);
    private static readonly Color4 HillGreen = Color4.FromBytes(105, 165, 85);

    public static void BuildWater(GameEngine engine, Transform parent)
    {
        var red = new Material(BuoyRed);
        var white = new Material(BuoyWhite);
        var sand = new Material(Sand);
        var green = new Material(IslandGreen);
        // A fixed seed repeats the layout only while the draws keep their order; an extra
        // NextDouble call would shift everything placed after it.
        var random = new Random(7);
        int n = 0;
        for (float z = 30f; z < Reach; z += 60f, n++)
        {
            float side = n % 2 == 0 ? 1f : -1f;
            // Sides alternate with n and colours change every two, so each side alternates on its
            // own: n = 0, 2, 4 on the positive side are red, white, red.
            SceneParts.Shape(engine, $"Buoy{n:000}", PrimitiveShape.Cylinder, new Vector3(side * 11f, -2.4f, z), new Vector3(0.9f, 1.4f, 0.9f), n % 4 < 2 ? red : white, parent);
        }

        // n is not reset: the buoys use 0 to 32, so the first island is number 33, odd, and lies
        // at negative x.
        for (float z = 80f; z < Reach; z += 260f, n++)
        {
            float side = n % 2 == 0 ? 1f : -1f;
            float x = side * (140f + ((float)random.NextDouble() * 120f));
            float size = 60f + ((float)random.NextDouble() * 60f);
            SceneParts.Shape(engine, $"Island{n:000}", PrimitiveShape.Sphere, new Vector3(x, -3f, z), new Vector3(size, 10f, size * 0.7f), sand, parent);
            SceneParts.Shape(engine, $"IslandTop{n:000}", PrimitiveShape.Sphere, new Vector3(x, 0f, z), new Vector3(size * 0.7f, 18f, size * 0.5f), green, parent);
        }
    }

    public static void BuildPlain(GameEngine engine, Transform parent)
    {
        var trunk = new Material(Trunk);
        var leaves = new Material(Leaves);
        var hill = new Material(HillGreen);
        var random = new Random(11);
        int n = 0;
        for (float z = 20f; z < Reach; z += 45f, n++)
        {
            float side = n % 2 == 0 ? 1f : -1f;
            float x = side * (16f + ((float)random.NextDouble() * 22f));
            float height = 5f + ((float)random.NextDouble() * 4f);
            // The centre is raised by half the trunk's y scale above -3. A height of 6 gives a
            // centre at -1.2 and a y scale of 3.6, with the crown centred at 1.5.
            SceneParts.Shape(engine, $"Trunk{n:000}", PrimitiveShape.Cylinder, new Vector3(x, -3f + (height * 0.3f), z), new Vector3(0.8f, height * 0.6f, 0.8f), trunk, parent);
            SceneParts.Shape(engine, $"Crown{n:000}", PrimitiveShape.Sphere, new Vector3(x, -3f + (height * 0.75f), z), new Vector3(height * 0.7f, height * 0.8f, height * 0.7f), leaves, parent);
        }

        for (float z = 100f; z < Reach; z += 220f, n++)
        {
            float side = n % 2 == 0 ? 1f : -1f;
            float x = side * (130f + ((float)random.NextDouble() * 100f));
            float size = 90f + ((float)random.NextDouble() * 80f);
            // The third draw of each hill, its height, is taken here, after x and size.
            SceneParts.Shape(engine, $"Hill{n:000}", PrimitiveShape.Sphere, new Vector3(x, -3f, z), new Vector3(size, 40f + ((float)random.NextDouble() * 30f), size), hill, parent);
        }
    }
}
