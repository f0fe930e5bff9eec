namespace MissionDrive.Engine.Rendering;

/// <summary>The shapes the renderer draws, each of unit size in its object's local space.</summary>
public enum PrimitiveShape
{
    /// <summary>A cube from -0.5 to 0.5 on every axis.</summary>
    Box,

    /// <summary>A sphere of diameter 1.</summary>
    Sphere,

    /// <summary>An upright cylinder of diameter 1 and height 1, centred on the origin.</summary>
    Cylinder,

    /// <summary>A flat square from -0.5 to 0.5 on X and Z, facing up.</summary>
    Plane,
}
