using System.Runtime.CompilerServices;
using MissionDrive.Engine.Rendering;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Scenes.Tracks;

/// <summary>
/// The meshes of one car design, built once per design and shared by every scene and stage that
/// shows it, so the window uploads them once.
/// </summary>
public sealed class CarModel
{
    private static readonly ConditionalWeakTable<CarDesign, CarModel> Built = new();

    private CarModel(CarDesign design)
    {
        Body = CarBodyMesh.Build(design);
        Wheel = CarWheelMesh.Build(design);
    }

    public Mesh Body { get; }

    public Mesh Wheel { get; }

    public static CarModel Of(CarDesign design) => Built.GetValue(design, static d => new CarModel(d));
}
