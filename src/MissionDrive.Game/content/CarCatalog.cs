/*
 * Defines the garage as data: a fixed list of car designs, plus one hull box that does not vary
 * with the car chosen. A car's number is its position in the list, so the order of entries carries
 * meaning as much as their values. Each entry sets what differs from the defaults in CarDesign and
 * inherits the rest. The entries describe looks and price only; the hull's size and centre stand
 * apart from them, so reshaping a body leaves the hull as it is.
 */
using System.Numerics;
using MissionDrive.Engine;

namespace MissionDrive.Game.Content;

/// <summary>
/// The ten cars of the garage, by car number; car 0 is free. Each has a silhouette of its own (a
/// short hatch, a three-box saloon, a pick-up with its bed, a wedge, a box on big wheels, a van, a
/// cab-over truck...) and colours of its own, so a player tells them apart at a glance.
/// </summary>
public static class CarCatalog
{
    /// <summary>
    /// Built once when the class is initialised, then shared by all readers. Inserting or
    /// reordering entries renumbers the cars after that point, so anything that refers to a car by
    /// number would then mean a different one. Prices rise with the number, from 0 for car 0 to
    /// 15000 for car 9.
    /// </summary>
    public static IReadOnlyList<CarDesign> Cars { get; } =
    [
        new()
        {
            // Profile positions run from front to back with +Z ahead, so in every entry
            // WindscreenBase > RoofFront > RoofBack > RearWindowBase, and RoofHeight lies above
            // BeltHeight. Here the windscreen goes from Z 0.8 at height 0.47 to Z 0.15 at height
            // 1.14, leaning back 0.65 m over a rise of 0.67 m, and the roof is 0.15 + 1.55 = 1.7 m
            // long. Width and wheels are not set, so they keep the defaults of 1.85 and 0.72 by
            // 0.3.
            Name = "Hatch", Price = 0, BodyColor = Color4.FromBytes(220, 40, 40), RoofColor = Color4.FromBytes(245, 245, 245),
            Length = 3.8f, NoseHeight = 0.34f, BeltHeight = 0.47f, TailHeight = 0.52f,
            WindscreenBase = 0.8f, RoofFront = 0.15f, RoofBack = -1.55f, RearWindowBase = -1.82f, RoofHeight = 1.14f,
        },
        new()
        {
            Name = "Sedan", Price = 1500, BodyColor = Color4.FromBytes(40, 105, 215),
            Length = 4.3f, NoseHeight = 0.3f, BeltHeight = 0.42f, TailHeight = 0.44f,
            WindscreenBase = 0.95f, RoofFront = 0.25f, RoofBack = -0.85f, RearWindowBase = -1.45f, RoofHeight = 1.04f,
        },
        new()
        {
            Name = "Taxi", Price = 2500, BodyColor = Color4.FromBytes(245, 200, 30), Stripe = Color4.FromBytes(30, 30, 30),
            Length = 4.45f, NoseHeight = 0.34f, BeltHeight = 0.47f, TailHeight = 0.47f,
            WindscreenBase = 1.0f, RoofFront = 0.35f, RoofBack = -1.15f, RearWindowBase = -1.6f, RoofHeight = 1.12f, RoofLight = true,
        },
        new()
        {
            Name = "Pickup", Price = 3500, BodyColor = Color4.FromBytes(60, 150, 70), Width = 1.9f,
            Length = 4.5f, NoseHeight = 0.48f, BeltHeight = 0.52f, TailHeight = 0.52f,
            WindscreenBase = 0.8f, RoofFront = 0.3f, RoofBack = -0.5f, RearWindowBase = -0.55f, RoofHeight = 1.25f,
            WheelDiameter = 0.76f, LoadBed = 0.36f, Tumblehome = 0.08f,
        },
        new()
        {
            Name = "Sport", Price = 5000, BodyColor = Color4.FromBytes(250, 120, 20), Stripe = Color4.White, Width = 1.95f,
            Length = 4.3f, NoseHeight = 0.12f, BeltHeight = 0.3f, TailHeight = 0.38f,
            WindscreenBase = 0.45f, RoofFront = -0.3f, RoofBack = -0.95f, RearWindowBase = -1.65f, RoofHeight = 0.78f,
            Tumblehome = 0.2f, Spoiler = 0.28f, SideSkirts = true, GlassColor = Color4.FromBytes(30, 30, 36),
        },
        new()
        {
            Name = "Jeep", Price = 6500, BodyColor = Color4.FromBytes(110, 118, 62), Width = 1.95f, RoofColor = Color4.FromBytes(60, 58, 48),
            Length = 3.9f, NoseHeight = 0.58f, BeltHeight = 0.62f, TailHeight = 0.62f,
            WindscreenBase = 0.95f, RoofFront = 0.78f, RoofBack = -1.85f, RearWindowBase = -1.9f, RoofHeight = 1.36f,
            Tumblehome = 0.05f, WheelDiameter = 0.8f, WheelWidth = 0.34f, RoofRack = true, BullBar = true, SpareWheel = true,
            RimColor = Color4.FromBytes(60, 62, 66),
        },
        new()
        {
            Name = "Van", Price = 8000, BodyColor = Color4.FromBytes(238, 238, 242), Stripe = Color4.FromBytes(40, 120, 220), Width = 1.95f,
            Length = 4.5f, NoseHeight = 0.42f, BeltHeight = 0.48f, TailHeight = 0.48f,
            WindscreenBase = 1.6f, RoofFront = 0.85f, RoofBack = -2.2f, RearWindowBase = -2.24f, RoofHeight = 1.6f,
            Tumblehome = 0.04f,
        },
        new()
        {
            Name = "Muscle", Price = 10000, BodyColor = Color4.FromBytes(30, 30, 36), Stripe = Color4.FromBytes(230, 30, 30), TwinStripes = true, Width = 1.95f,
            Length = 4.6f, NoseHeight = 0.4f, BeltHeight = 0.46f, TailHeight = 0.46f,
            WindscreenBase = 0.45f, RoofFront = -0.25f, RoofBack = -0.95f, RearWindowBase = -1.8f, RoofHeight = 0.98f,
            Spoiler = 0.12f, BonnetScoop = true, RimColor = Color4.FromBytes(220, 180, 60),
        },
        new()
        {
            Name = "Truck", Price = 12500, BodyColor = Color4.FromBytes(150, 40, 160), Width = 2f,
            Length = 4.6f, NoseHeight = 0.66f, BeltHeight = 0.7f, TailHeight = 0.66f,
            WindscreenBase = 2.22f, RoofFront = 1.95f, RoofBack = 0.8f, RearWindowBase = 0.76f, RoofHeight = 1.62f,
            Tumblehome = 0.05f, WheelDiameter = 0.8f, WheelWidth = 0.36f, LoadBed = 0.5f, BullBar = true,
        },
        new()
        {
            Name = "Racer", Price = 15000, BodyColor = Color4.FromBytes(20, 200, 200), Stripe = Color4.FromBytes(250, 220, 40), TwinStripes = true, Width = 2f,
            Length = 4.6f, NoseHeight = 0.04f, BeltHeight = 0.22f, TailHeight = 0.36f,
            WindscreenBase = 0.3f, RoofFront = -0.2f, RoofBack = -0.75f, RearWindowBase = -1.3f, RoofHeight = 0.62f,
            Tumblehome = 0.3f, Spoiler = 0.45f, SideSkirts = true, GlassColor = Color4.FromBytes(20, 24, 30),
        },
    ];

    /// <summary>The hull every car shares, relative to its origin (the centre of mass).</summary>
    public static readonly Vector3 HullSize = new(1.8f, 0.6f, 4f);

    /// <summary>
    /// The centre is raised so that the box lies wholly above the origin: with a height of 0.6 it
    /// spans Y from 0.35 - 0.3 = 0.05 to 0.65. Across and along the car it is centred, reaching 0.9
    /// to each side and 2 ahead and behind. Change it together with HullSize, since the lower edge
    /// depends on both.
    /// </summary>
    public static readonly Vector3 HullCenter = new(0f, 0.35f, 0f);
}
