using System.Numerics;
using MissionDrive.Engine;

namespace MissionDrive.Game.Content;

/// <summary>The ten cars of the garage, by car number; car 0 is free.</summary>
public static class CarCatalog
{
    public static IReadOnlyList<CarDesign> Cars { get; } =
    [
        new() { Name = "Hatch", Price = 0, BodyColor = Color4.FromBytes(220, 40, 40), BodySize = new(1.8f, 0.6f, 3.8f), CabinSize = new(1.5f, 0.55f, 1.9f), CabinCenter = new(0f, 0.92f, -0.4f) },
        new() { Name = "Sedan", Price = 1500, BodyColor = Color4.FromBytes(40, 110, 220), CabinSize = new(1.5f, 0.5f, 2.1f), CabinCenter = new(0f, 0.9f, -0.2f) },
        new() { Name = "Taxi", Price = 2500, BodyColor = Color4.FromBytes(245, 200, 30), RoofLight = true, Stripe = Color4.FromBytes(30, 30, 30) },
        new() { Name = "Pickup", Price = 3500, BodyColor = Color4.FromBytes(60, 150, 70), CabinSize = new(1.6f, 0.6f, 1.4f), CabinCenter = new(0f, 0.95f, 0.5f), LoadBed = true },
        new() { Name = "Sport", Price = 5000, BodyColor = Color4.FromBytes(250, 120, 20), BodySize = new(1.9f, 0.45f, 4.2f), CabinSize = new(1.4f, 0.4f, 1.6f), CabinCenter = new(0f, 0.75f, -0.5f), Spoiler = true, Stripe = Color4.White },
        new() { Name = "Jeep", Price = 6500, BodyColor = Color4.FromBytes(120, 110, 70), BodySize = new(1.9f, 0.75f, 3.7f), CabinSize = new(1.7f, 0.65f, 1.9f), CabinCenter = new(0f, 1.1f, -0.4f), WheelSize = 0.8f, RoofRack = true, BullBar = true },
        new() { Name = "Van", Price = 8000, BodyColor = Color4.FromBytes(235, 235, 240), BodySize = new(1.9f, 0.7f, 4.2f), CabinSize = new(1.8f, 0.8f, 3.2f), CabinCenter = new(0f, 1.1f, -0.3f), Stripe = Color4.FromBytes(40, 120, 220) },
        new() { Name = "Muscle", Price = 10000, BodyColor = Color4.FromBytes(30, 30, 36), BodySize = new(1.9f, 0.55f, 4.4f), CabinSize = new(1.5f, 0.45f, 1.7f), CabinCenter = new(0f, 0.85f, -0.6f), Stripe = Color4.FromBytes(230, 30, 30), Spoiler = true },
        new() { Name = "Truck", Price = 12500, BodyColor = Color4.FromBytes(150, 40, 160), BodySize = new(2f, 0.8f, 4.4f), CabinSize = new(1.9f, 0.9f, 1.5f), CabinCenter = new(0f, 1.2f, 1f), WheelSize = 0.85f, LoadBed = true, BullBar = true },
        new() { Name = "Racer", Price = 15000, BodyColor = Color4.FromBytes(20, 200, 200), BodySize = new(1.95f, 0.4f, 4.5f), CabinSize = new(1.2f, 0.35f, 1.3f), CabinCenter = new(0f, 0.7f, -0.3f), Spoiler = true, Stripe = Color4.FromBytes(250, 220, 40) },
    ];

    /// <summary>The hull every car shares, relative to its origin (the centre of mass).</summary>
    public static readonly Vector3 HullSize = new(1.8f, 0.6f, 4f);

    public static readonly Vector3 HullCenter = new(0f, 0.35f, 0f);
}
