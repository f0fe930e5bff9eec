using System.Numerics;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Everything about a draw that is not per mesh: the texture (an index of
/// <see cref="ProceduralTextures"/>, -1 for none), how it takes the light (with its gloss),
/// texture placement and whether back faces are drawn. Draws of one state and one mesh can share
/// an instanced draw whatever their colours.
/// </summary>
internal readonly record struct SurfaceState(int Texture, SurfaceLight Light, float Gloss, Vector2 TextureOffset, Vector2 TextureScale, bool TwoSided)
{
    public bool Unlit => Light == SurfaceLight.Unlit;
}
