using System.Numerics;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Everything about a draw that is not per mesh: the texture (an index of
/// <see cref="ProceduralTextures"/>, -1 for none), lighting, texture placement and whether back
/// faces are drawn. Draws of one state and one mesh can share an instanced draw whatever their
/// colours.
/// </summary>
internal readonly record struct SurfaceState(int Texture, bool Unlit, Vector2 TextureOffset, Vector2 TextureScale, bool TwoSided);
