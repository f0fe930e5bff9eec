using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>The UI's font: the TTF shipped beside the program, or raylib's built-in font when it cannot be loaded.</summary>
internal sealed class UiFont : IDisposable
{
    private const int AtlasSize = 64;
    private readonly bool owned;

    public UiFont(Log log)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf");
        if (File.Exists(path))
        {
            Font = Raylib.LoadFontEx(path, AtlasSize, null!, 0);
            owned = Raylib.IsFontValid(Font);
        }

        if (!owned)
        {
            log.Warning($"Font {path} could not be loaded; using the built-in font.");
            Font = Raylib.GetFontDefault();
            return;
        }

        Raylib.GenTextureMipmaps(ref Font.Texture);
        Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
    }

    public Font Font;

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
