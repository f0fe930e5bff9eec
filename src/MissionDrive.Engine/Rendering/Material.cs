namespace MissionDrive.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional named texture with an offset (scrolled by
/// effects such as moving water) and named float properties (such as a sky's rotation).
/// Materials are shared by reference: changing one changes every renderer that uses it.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private float gloss;

    /// <summary>A material of <paramref name="color"/>, textured with <paramref name="texture"/> when given.</summary>
    public Material(Color4 color, TextureName? texture = null)
    {
        Color = color;
        Texture = texture;
    }

    /// <summary>The base colour, multiplied with the texture when there is one.</summary>
    public Color4 Color { get; set; }

    /// <summary>The texture drawn on the surface; null for plain colour.</summary>
    public TextureName? Texture { get; set; }

    /// <summary>Offset of the texture in texture units, for scrolling.</summary>
    public System.Numerics.Vector2 TextureOffset { get; set; }

    /// <summary>Texture repeats across the surface.</summary>
    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    /// <summary>Drawn without lighting (skies, glowing markers).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// How strongly the surface mirrors the sun, 0 (matt, the default) to 1 (water): a highlight
    /// where the sun's reflection meets the eye. Values outside are clamped.
    /// </summary>
    public float Gloss
    {
        get => gloss;
        set => gloss = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// Part of the backdrop (the sky, its clouds and sun): drawn after every solid surface, so only
    /// the pixels they leave uncovered are filled, and never faded by the fog.
    /// </summary>
    public bool Backdrop { get; set; }

    /// <summary>The named float <paramref name="name"/>, or 0 when it was never set.</summary>
    public float GetFloat(string name) => floats.TryGetValue(name, out float value) ? value : 0f;

    /// <summary>Sets the named float <paramref name="name"/> that the renderer reads (such as a sky's rotation in degrees).</summary>
    public void SetFloat(string name, float value) => floats[name] = value;

    /// <summary>Whether the named float <paramref name="name"/> was set.</summary>
    public bool HasFloat(string name) => floats.ContainsKey(name);
}
