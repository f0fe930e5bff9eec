using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Game.Content;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// The game's textures, drawn at start-up and looked up by the name a material gives; a name
/// without a texture draws untextured, logged once.
/// </summary>
internal sealed class ProceduralTextures : IDisposable
{
    private readonly Dictionary<TextureName, Texture2D> textures = [];
    private readonly MissingAssetReport<TextureName> missing;

    public ProceduralTextures(Log log)
    {
        missing = new MissingAssetReport<TextureName>(log, "texture", "the surface is drawn in its colour only");
        Add(TextureNames.Water, Raylib.GenImagePerlinNoise(256, 256, 0, 0, 4f), tint: new Color(70, 150, 220, 255));
        Add(TextureNames.Checker, Raylib.GenImageChecked(64, 64, 8, 8, new Color(235, 235, 235, 255), new Color(40, 40, 40, 255)), tint: null);
        Add(TextureNames.Road, Raylib.GenImageChecked(64, 256, 32, 32, new Color(90, 90, 96, 255), new Color(82, 82, 88, 255)), tint: null);
        Add(TextureNames.Sky, Raylib.GenImageGradientLinear(64, 256, 0, new Color(120, 180, 240, 255), new Color(230, 240, 250, 255)), tint: null);
    }

    public bool TryGet(TextureName? name, out Texture2D texture)
    {
        texture = default;
        if (name is not { } wanted)
        {
            return false;
        }

        if (textures.TryGetValue(wanted, out texture))
        {
            return true;
        }

        missing.Report(wanted);
        return false;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }
    }

    private void Add(TextureName name, Image image, Color? tint)
    {
        if (tint is { } t)
        {
            Raylib.ImageColorTint(ref image, t);
        }

        Texture2D texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        textures[name] = texture;
    }
}
