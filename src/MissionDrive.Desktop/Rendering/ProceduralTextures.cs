using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Textures drawn at start-up, looked up by the name a material gives (an unknown name draws
/// untextured), or by a small index that draw sorting can use.
/// </summary>
internal sealed class ProceduralTextures : IDisposable
{
    private readonly Dictionary<string, int> indices = new(StringComparer.Ordinal);
    private readonly List<Texture2D> textures = [];

    public ProceduralTextures()
    {
        Add("water", Raylib.GenImagePerlinNoise(256, 256, 0, 0, 4f), tint: new Color(70, 150, 220, 255));
        Add("checker", Raylib.GenImageChecked(64, 64, 8, 8, new Color(235, 235, 235, 255), new Color(40, 40, 40, 255)), tint: null);
        Add("road", Raylib.GenImageChecked(64, 256, 32, 32, new Color(90, 90, 96, 255), new Color(82, 82, 88, 255)), tint: null);
        Add("sky", Raylib.GenImageGradientLinear(64, 256, 0, new Color(120, 180, 240, 255), new Color(230, 240, 250, 255)), tint: null);
    }

    public Texture2D this[int index] => textures[index];

    /// <summary>The index of the texture named <paramref name="name"/>; -1 for none or an unknown name.</summary>
    public int IndexOf(string? name) => name is not null && indices.TryGetValue(name, out int index) ? index : -1;

    public bool TryGet(string? name, out Texture2D texture)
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

    private void Add(string name, Image image, Color? tint)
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
