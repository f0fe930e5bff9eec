using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Game.Content;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// The game's textures, drawn at start-up and looked up by the name a material gives, or by a
/// small index that draw sorting can use; a name without a texture draws untextured, logged once.
/// </summary>
internal sealed class ProceduralTextures : IDisposable
{
    private readonly Dictionary<TextureName, int> indices = [];
    private readonly List<Texture2D> textures = [];
    private readonly MissingAssetReport<TextureName> missing;

    public ProceduralTextures(Log log)
    {
        missing = new MissingAssetReport<TextureName>(log, "texture", "the surface is drawn in its colour only");
        Add(TextureNames.Water, Raylib.GenImagePerlinNoise(256, 256, 0, 0, 4f), tint: new Color(70, 150, 220, 255));
        Add(TextureNames.Checker, Raylib.GenImageChecked(64, 64, 8, 8, new Color(235, 235, 235, 255), new Color(40, 40, 40, 255)), tint: null);
        Add(TextureNames.Road, Raylib.GenImageChecked(64, 256, 32, 32, new Color(90, 90, 96, 255), new Color(82, 82, 88, 255)), tint: null);
        Add(TextureNames.Sky, Raylib.GenImageGradientLinear(64, 256, 0, new Color(120, 180, 240, 255), new Color(230, 240, 250, 255)), tint: null);
    }

    public Texture2D this[int index] => textures[index];

    /// <summary>The index of the texture named <paramref name="name"/>; -1 for none or a name without a texture.</summary>
    public int IndexOf(TextureName? name)
    {
        if (name is not { } wanted)
        {
            return -1;
        }

        if (indices.TryGetValue(wanted, out int index))
        {
            return index;
        }

        missing.Report(wanted);
        return -1;
    }

    public bool TryGet(TextureName? name, out Texture2D texture)
    {
        int index = IndexOf(name);
        texture = index < 0 ? default : textures[index];
        return index >= 0;
    }

    public void Dispose()
    {
        foreach (Texture2D texture in textures)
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
        indices[name] = textures.Count;
        textures.Add(texture);
    }
}
