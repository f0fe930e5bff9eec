using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// The UI's font: the TTF shipped beside the program, or raylib's built-in font when it is
/// missing or damaged. The file is read once and checked before raylib sees it, and raylib loads
/// the very bytes that were checked.
/// </summary>
internal sealed class UiFont : IDisposable
{
    private const int AtlasSize = 64;

    // The printable ASCII characters, which the UI's texts are written in.
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95)];

    private readonly bool owned;

    public UiFont(Log log)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf");
        string? problem = Read(path, out byte[] data);
        if (problem is null)
        {
            Font = Raylib.LoadFontFromMemory(".ttf", data, AtlasSize, Codepoints, Codepoints.Length);
            owned = Raylib.IsFontValid(Font);
            problem = owned ? null : "raylib could not load it";
        }

        if (!owned)
        {
            log.Warning($"Font {path} cannot be used ({problem}); using the built-in font.");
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

    /// <summary>The font file's bytes in <paramref name="data"/>; what keeps them from being loaded, or null.</summary>
    private static string? Read(string path, out byte[] data)
    {
        data = [];
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists)
            {
                return "it is missing";
            }

            if (file.Length > FontFileCheck.MaxFileBytes)
            {
                return $"it is larger than {FontFileCheck.MaxFileBytes} bytes";
            }

            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return exception.Message;
        }

        return FontFileCheck.Problem(data, AtlasSize, Codepoints);
    }
}
