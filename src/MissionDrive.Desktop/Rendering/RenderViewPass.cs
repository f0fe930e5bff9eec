using MissionDrive.Engine;
using MissionDrive.Engine.UI;
using Raylib_cs;
using Camera = MissionDrive.Engine.Rendering.Camera;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Draws the picture of every render view the UI shows, before the frame: each view's stage
/// through its camera into a texture of twice the view's size (the UI draws it at its size, so
/// each pixel is the mean of four: smooth edges without multisampling). A view's texture is kept
/// while it is drawn, remade when the view's size changes by much, and unloaded once the view has
/// not been drawn for a while.
/// </summary>
internal sealed class RenderViewPass : IDisposable
{
    /// <summary>Each side of a view's picture is its size on the screen times this.</summary>
    public const int Supersampling = 2;

    private const int SizeStep = 64;
    private const int MaxSide = 4096;
    private const int IdleFrames = 120;

    private readonly Dictionary<RenderView, ViewTarget> targets = new(ReferenceEqualityComparer.Instance);
    private Camera[] cameras = new Camera[4];
    private int cameraCount;
    private long frame;

    /// <summary>The stage cameras drawn this frame, whose stages the scene leaves out.</summary>
    public ReadOnlySpan<Camera> Cameras => cameras.AsSpan(0, cameraCount);

    /// <summary>Views drawn this frame.</summary>
    public int Drawn => cameraCount;

    public void Render(GameEngine engine, SceneRenderer scene, RenderFeatures features)
    {
        frame++;
        cameraCount = 0;
        foreach (RenderView view in engine.Ui.Views)
        {
            if (view.Camera is not { Stage: not null } camera || view.GameObject.RectTransform is not { } rect)
            {
                continue;
            }

            UiRect area = rect.GetScreenRect();
            if (area.Width < 1f || area.Height < 1f)
            {
                continue;
            }

            ViewTarget target = TargetFor(view, area);
            Raylib.BeginTextureMode(target.Texture);
            scene.DrawStage(engine, camera, area.Width / area.Height, features);
            Raylib.EndTextureMode();
            target.DrawnFrame = frame;
            if (cameraCount == cameras.Length)
            {
                Array.Resize(ref cameras, cameraCount * 2);
            }

            cameras[cameraCount++] = camera;
        }

        foreach ((RenderView view, ViewTarget target) in targets)
        {
            if (frame - target.DrawnFrame > IdleFrames)
            {
                Raylib.UnloadRenderTexture(target.Texture);
                targets.Remove(view);
            }
        }
    }

    /// <summary>The picture drawn for <paramref name="view"/> this frame, if any.</summary>
    public bool TryGet(RenderView view, out Texture2D texture)
    {
        if (targets.TryGetValue(view, out ViewTarget? target) && target.DrawnFrame == frame)
        {
            texture = target.Texture.Texture;
            return true;
        }

        texture = default;
        return false;
    }

    public void Dispose()
    {
        foreach (ViewTarget target in targets.Values)
        {
            Raylib.UnloadRenderTexture(target.Texture);
        }

        targets.Clear();
    }

    // A texture is kept while the view needs no more than it holds and at least half of it, and
    // made with room to spare, so a view that breathes (a pulsing card) keeps its texture.
    private ViewTarget TargetFor(RenderView view, UiRect area)
    {
        int needWidth = Side(area.Width);
        int needHeight = Side(area.Height);
        if (targets.TryGetValue(view, out ViewTarget? target))
        {
            if (Fits(needWidth, target.Width) && Fits(needHeight, target.Height))
            {
                return target;
            }

            Raylib.UnloadRenderTexture(target.Texture);
        }
        else
        {
            target = new ViewTarget();
            targets.Add(view, target);
        }

        int width = Math.Min(MaxSide, Side(needWidth * 1.15f / Supersampling));
        int height = Math.Min(MaxSide, Side(needHeight * 1.15f / Supersampling));
        target.Texture = Raylib.LoadRenderTexture(width, height);
        target.Width = width;
        target.Height = height;
        Raylib.SetTextureFilter(target.Texture.Texture, TextureFilter.Bilinear);
        return target;
    }

    private static bool Fits(int needed, int held) => needed <= held && needed * 2 >= held;

    private static int Side(float pixels) =>
        Math.Clamp((int)MathF.Ceiling(pixels * Supersampling / SizeStep) * SizeStep, SizeStep, MaxSide);

    private sealed class ViewTarget
    {
        public RenderTexture2D Texture;
        public int Width;
        public int Height;
        public long DrawnFrame;
    }
}
