using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>
/// The sky of the tracks, kept round the camera: a dome from deep blue overhead to the fog's own
/// colour at the horizon (so the fogged distance melts into it), low-poly clouds round it that
/// drift with the sky's turn, and a sun with its glow ahead of the car, low enough to glitter on
/// the water below it. Two draws: the dome with its clouds as one mesh, the sun as another.
/// </summary>
public static class SkyBuilder
{
    /// <summary>Radius of the dome, in metres: well inside the camera's far plane.</summary>
    public const float Radius = 650f;

    /// <summary>Where the sun stands seen from the car: ahead and a little to the right, 7 degrees up.</summary>
    public static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, 0.13f, 1f));

    private const float CloudDistance = 560f;
    private const float SunDistance = 600f;

    private static readonly Color4 Zenith = Color4.FromBytes(70, 130, 222);
    private static readonly Color4 CloudTop = Color4.FromBytes(255, 255, 255);
    private static readonly Color4 CloudBase = Color4.FromBytes(200, 212, 230);
    private static readonly Color4 SunCore = Color4.FromBytes(255, 252, 232);

    /// <summary>The sky under a root with a <see cref="SkyDome"/>; returns the dome's material, which the sky's turn rotates.</summary>
    public static Material Build(GameEngine engine, DirectionalLight light)
    {
        GameObject root = engine.CreateObject("Sky");
        root.AddComponent<SkyDome>();
        var skyLook = new Material(Color4.White) { Unlit = true, Backdrop = true };
        GameObject dome = engine.CreateObject("SkyDome", root.Transform);
        dome.AddComponent<MeshRenderer>().Mesh = DomeAndClouds(light.FogColor);
        dome.GetComponent<MeshRenderer>()!.Material = skyLook;

        GameObject sun = engine.CreateObject("SkySun", root.Transform);
        sun.AddComponent<MeshRenderer>().Mesh = Sun(SkyColor(light.FogColor, SunDirection.Y));
        sun.GetComponent<MeshRenderer>()!.Material = new Material(Color4.White) { Unlit = true, Backdrop = true };

        // The glitter on glossy surfaces (the water) comes from the sun in the picture.
        light.HighlightDirection = -SunDirection;
        return skyLook;
    }

    /// <summary>The colour of the dome at a height of <paramref name="up"/> (the sine of the elevation), from the horizon's to the zenith's.</summary>
    public static Color4 SkyColor(Color4 horizon, float up) => Color4.Lerp(horizon, Zenith, MathF.Asin(Math.Clamp(up, 0f, 1f)) * 2f / MathF.PI);

    private static Mesh DomeAndClouds(Color4 horizon)
    {
        var mesh = new MeshBuilder();

        // Open bands from a little below the horizon to the top, each ring in the colour of its height.
        const int bands = 12;
        float previous = -0.15f;
        for (int band = 0; band <= bands; band++)
        {
            float from = previous;
            float to = band == bands ? MathF.PI / 2f : MathF.PI / 2f * band / bands;
            float fromY = MathF.Sin(from);
            float toY = MathF.Sin(to);
            mesh.AddCylinder(
                new Vector3(0f, fromY * Radius, 0f), Vector3.UnitY, (toY - fromY) * Radius, MathF.Cos(from) * Radius, MathF.Cos(to) * Radius, 32,
                SkyColor(horizon, fromY), SkyColor(horizon, toY), open: true);
            previous = to;
        }

        var random = new XorShift32(17);
        for (int cloud = 0; cloud < 14; cloud++)
        {
            float bearing = (MathF.Tau * cloud / 14f) + (random.NextFloat() * 0.3f);
            float elevation = (5f + (random.NextFloat() * 14f)) * MathF.PI / 180f;
            var towards = new Vector3(MathF.Sin(bearing) * MathF.Cos(elevation), MathF.Sin(elevation), MathF.Cos(bearing) * MathF.Cos(elevation));
            Cloud(mesh, towards * CloudDistance, bearing, 28f + (random.NextFloat() * 26f), ref random);
        }

        return mesh.Build("sky");
    }

    // A few flattened puffs side by side, the middle ones the largest, white above and grey-blue below.
    private static void Cloud(MeshBuilder mesh, Vector3 centre, float bearing, float size, ref XorShift32 random)
    {
        var across = new Vector3(MathF.Cos(bearing), 0f, -MathF.Sin(bearing));
        int puffs = 3 + (int)(random.NextFloat() * 3f);
        for (int i = 0; i < puffs; i++)
        {
            float t = puffs == 1 ? 0f : (i / (float)(puffs - 1)) - 0.5f;
            float scale = size * (1f - (MathF.Abs(t) * 0.9f)) * (0.8f + (random.NextFloat() * 0.3f));
            Vector3 at = centre + (across * t * size * 2.2f) + new Vector3(0f, scale * 0.2f, 0f);
            mesh.AddEllipsoid(at, new Vector3(scale, scale * 0.45f, scale * 0.8f), 5, 9, CloudTop, CloudBase);
        }
    }

    // A glow fading from the core to the sky around it, and the bright disc over it, facing the eye.
    private static Mesh Sun(Color4 around)
    {
        var mesh = new MeshBuilder();
        Vector3 centre = SunDirection * SunDistance;
        // The glow is a deep cone, its tip towards the eye, so its back stays well behind it in depth.
        mesh.AddCylinder(centre, -SunDirection, 60f, 70f, 0f, 28, around, Color4.Lerp(around, SunCore, 0.75f));
        mesh.AddCylinder(centre - (SunDirection * 62f), -SunDirection, 0.5f, 15f, 15f, 24, SunCore);
        return mesh.Build("sun");
    }
}
