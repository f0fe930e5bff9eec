using System.Numerics;
using MissionDrive.Engine.Diagnostics;
using Raylib_cs;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// The 3D scene drawn at a share of the window's resolution: into a texture of that size, then
/// stretched over the window with bilinear filtering, under the UI, which keeps the full
/// resolution. The texture is made again when the window or the scale changes. A texture has no
/// multisampling, so a scaled scene is drawn without it.
/// </summary>
internal sealed class ScaledScene(Log log) : IDisposable
{
    private RenderTexture2D target;
    private bool loaded;

    /// <summary>True, with the texture to draw into bound, when <paramref name="percent"/> is below the full resolution; false leaves the window's own buffer.</summary>
    public bool Begin(int percent, int windowWidth, int windowHeight)
    {
        if (percent >= 100 || windowWidth <= 0 || windowHeight <= 0)
        {
            return false;
        }

        int width = Math.Max(1, windowWidth * percent / 100);
        int height = Math.Max(1, windowHeight * percent / 100);
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            Unload();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            loaded = true;
            log.Info($"3D scene drawn at {width}x{height} ({percent} % of the {windowWidth}x{windowHeight} window) and scaled up.");
        }

        Raylib.BeginTextureMode(target);
        return true;
    }

    /// <summary>Ends the drawing into the texture and stretches it over the window (render textures are stored upside down).</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        var source = new Rectangle(0f, 0f, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0f, 0f, windowWidth, windowHeight), Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => Unload();

    private void Unload()
    {
        if (loaded)
        {
            Raylib.UnloadRenderTexture(target);
            loaded = false;
        }
    }
}
