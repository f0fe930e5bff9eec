namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// What the scene renderer does to draw less: cull meshes outside the view, sort draws by state,
/// draw repeated meshes instanced. <see cref="Plain"/> draws every mesh on its own in scene order
/// (the sky first, see-through meshes after the rest), as a reference picture.
/// </summary>
internal readonly record struct RenderFeatures(bool Culling, bool Sorting, bool Instancing)
{
    public static RenderFeatures All => new(Culling: true, Sorting: true, Instancing: true);

    public static RenderFeatures Plain => new(Culling: false, Sorting: false, Instancing: false);
}
