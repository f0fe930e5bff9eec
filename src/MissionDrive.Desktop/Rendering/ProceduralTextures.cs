using MissionDrive.Engine;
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
        Add(TextureNames.Road, Road(), tint: null);
        Add(TextureNames.Sky, Raylib.GenImageGradientLinear(64, 256, 0, new Color(120, 180, 240, 255), new Color(230, 240, 250, 255)), tint: null);
        Add(TextureNames.Shadow, Raylib.GenImageGradientRadial(64, 64, 0.15f, new Color(0, 0, 0, 255), new Color(0, 0, 0, 0)), tint: null);
        Add(TextureNames.KerbStripes, Raylib.GenImageChecked(64, 4, 32, 4, new Color(215, 40, 40, 255), new Color(240, 240, 240, 255)), tint: null);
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

    /// <summary>
    /// Eight metres of road, across its whole width: asphalt of slightly uneven grey, a solid
    /// white line near each edge and a dashed centre line (a dash of 3 m in every 8).
    /// </summary>
    private static Image Road()
    {
        const int size = 256;
        Image image = Raylib.GenImageColor(size, size, new Color(88, 90, 97, 255));
        var random = new XorShift32(5);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                int grain = (int)(random.NextFloat() * 9f) - 4;
                Raylib.ImageDrawPixel(ref image, x, y, new Color((byte)(88 + grain), (byte)(90 + grain), (byte)(97 + grain), (byte)255));
            }
        }

        var paint = new Color(232, 232, 226, 255);
        Raylib.ImageDrawRectangle(ref image, 10, 0, 5, size, paint);
        Raylib.ImageDrawRectangle(ref image, size - 15, 0, 5, size, paint);
        Raylib.ImageDrawRectangle(ref image, (size / 2) - 2, 0, 5, size * 3 / 8, paint);
        return image;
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
