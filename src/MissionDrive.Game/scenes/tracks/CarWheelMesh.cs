using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Rendering;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>
/// A wheel as one mesh, upright (its axle along Y, as <see cref="Engine.Vehicles.WheelVisual"/>
/// turns it): the tyre, and on both faces a rim with a hub and five spokes, so the wheel's turning
/// shows. Real size, in metres.
/// </summary>
public static class CarWheelMesh
{
    public const int Spokes = 5;

    private static readonly Color4 Tyre = Color4.FromBytes(26, 26, 29);
    private static readonly Color4 Hub = Color4.FromBytes(60, 62, 68);

    public static Mesh Build(CarDesign design)
    {
        float radius = design.WheelDiameter * 0.5f;
        float width = design.WheelWidth;
        float rim = radius * 0.62f;
        Color4 spokes = Color4.Lerp(design.RimColor, Hub, 0.45f);
        var mesh = new MeshBuilder();
        mesh.AddCylinder(new Vector3(0f, -width * 0.5f, 0f), Vector3.UnitY, width, radius, radius, 16, Tyre);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var face = new Vector3(0f, side * width * 0.5f, 0f);
            var outward = new Vector3(0f, side, 0f);
            mesh.AddCylinder(face, outward, 0.012f, rim, rim, 16, design.RimColor);
            mesh.AddCylinder(face, outward, 0.03f, radius * 0.18f, radius * 0.14f, 8, Hub);
            for (int i = 0; i < Spokes; i++)
            {
                float angle = MathF.Tau * i / Spokes;
                var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
                mesh.AddBox(face + (direction * rim * 0.55f) + (outward * 0.018f), new Vector3(rim * 0.8f, 0.012f, rim * 0.2f), spokes, turn);
            }
        }

        return mesh.Build(design.Name + " wheel");
    }
}
