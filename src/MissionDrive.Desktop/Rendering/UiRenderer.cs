using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using Raylib_cs;
using Image = MissionDrive.Engine.UI.Image;
using Transform = MissionDrive.Engine.Scenes.Transform;

namespace MissionDrive.Desktop.Rendering;

/// <summary>
/// Draws every enabled canvas in sort order, each depth-first so later siblings cover earlier
/// ones, as hit testing assumes. Images are rectangles (or circles, rings and switches, by sprite
/// name) with their fill; labels are text fitted to their alignment, shrunk when wider than
/// their rectangle; render views are the pictures <see cref="RenderViewPass"/> drew for them
/// this frame. The keyboard's focus, while
/// shown, is a ring round the focused control, drawn over its canvas. Reads the UI and changes
/// none of it.
/// </summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly UiFont font;
    private readonly TextBytesCache texts = new();
    private readonly MissingAssetReport<SpriteName> missingSprites;
    private readonly RenderViewPass views;

    public UiRenderer(Log log, RenderViewPass views)
    {
        this.views = views;
        font = new UiFont(log);
        missingSprites = new MissingAssetReport<SpriteName>(log, "sprite", "the image is drawn as a plain rectangle");
    }

    private static readonly Color FocusColor = new(255, 235, 90, 255);
    private static readonly Color FocusShade = new(0, 0, 0, 140);

    public int DrawCalls { get; private set; }

    public void Draw(GameEngine engine)
    {
        DrawCalls = 0;
        CanvasList canvases = engine.Ui.Canvases;
        UiNavigation navigation = engine.Ui.Navigation;
        RectTransform? focused = navigation.FocusVisible && navigation.Focused is { IsInteractable: true } control ? control.GameObject.RectTransform : null;
        for (int i = 0; i < canvases.Count; i++)
        {
            Canvas canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                DrawTree(canvas.Transform, canvas.ScaleFactor);
                if (focused is not null && focused.RootCanvas == canvas)
                {
                    DrawFocusRing(focused.GetScreenRect(), canvas.ScaleFactor);
                }
            }
        }
    }

    public void Dispose() => font.Dispose();

    private void DrawTree(Transform node, float scale)
    {
        GameObject obj = node.GameObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.RectTransform is { } rect)
        {
            for (int i = 0; i < obj.Components.Count; i++)
            {
                switch (obj.Components[i])
                {
                    case Image { Enabled: true } image:
                        DrawImage(image, rect.GetScreenRect());
                        break;
                    case TextLabel { Enabled: true } label when label.Text.Length > 0:
                        DrawLabel(label, rect.GetScreenRect(), scale);
                        break;
                    case RenderView { Enabled: true } view:
                        DrawView(view, rect.GetScreenRect());
                        break;
                }
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            DrawTree(node.GetChild(i), scale);
        }
    }

    private void DrawImage(Image image, UiRect rect)
    {
        if (image.Color.A <= 0f || image.FillAmount <= 0f)
        {
            return;
        }

        Color color = SceneRenderer.ToRaylib(image.Color);
        var center = new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        DrawCalls++;
        SpriteName? sprite = image.Sprite;
        if (sprite == SpriteNames.Circle)
        {
            Raylib.DrawCircleSector(center, radius, -90f, -90f + (360f * Fill(image, radial: true)), 48, color);
            return;
        }

        if (sprite == SpriteNames.Ring)
        {
            Raylib.DrawRing(center, radius * 0.78f, radius, -90f, -90f + (360f * Fill(image, radial: true)), 48, color);
            return;
        }

        if (sprite == SpriteNames.SwitchOn || sprite == SpriteNames.SwitchOff)
        {
            DrawSwitch(rect, color, sprite == SpriteNames.SwitchOn);
            return;
        }

        if (sprite is { } named && named != SpriteNames.Rounded)
        {
            missingSprites.Report(named);
        }

        if (image.FillMethod == ImageFillMethod.Radial360)
        {
            Raylib.DrawCircleSector(center, radius, -90f, -90f + (360f * image.FillAmount), 48, color);
            return;
        }

        UiRect filled = image.GetFilledScreenRect(rect);
        var area = new Rectangle(filled.X, filled.Y, filled.Width, filled.Height);
        if (sprite == SpriteNames.Rounded)
        {
            Raylib.DrawRectangleRounded(area, 0.35f, 8, color);
        }
        else
        {
            Raylib.DrawRectangleRec(area, color);
        }
    }

    // Render textures are stored bottom row first: the source rectangle is flipped.
    private void DrawView(RenderView view, UiRect rect)
    {
        if (!views.TryGet(view, out Texture2D picture))
        {
            return;
        }

        var source = new Rectangle(0f, 0f, picture.Width, -picture.Height);
        Raylib.DrawTexturePro(picture, source, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), Vector2.Zero, 0f, SceneRenderer.ToRaylib(view.Color));
        DrawCalls++;
    }

    /// <summary>A pill in the image's colour with a white knob at its right end when on, its left end when off.</summary>
    private static void DrawSwitch(UiRect rect, Color color, bool on)
    {
        Raylib.DrawRectangleRounded(new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), 1f, 16, color);
        float radius = rect.Height * 0.38f;
        float inset = rect.Height * 0.5f;
        var knob = new Vector2(on ? rect.X + rect.Width - inset : rect.X + inset, rect.Y + (rect.Height / 2f));
        Raylib.DrawCircleV(knob, radius, Color.RayWhite);
    }

    /// <summary>A thick light ring just outside the focused control, over a thin shade so it shows on light panels too.</summary>
    private void DrawFocusRing(UiRect rect, float scale)
    {
        float gap = MathF.Max(3f, 8f * scale);
        float thickness = MathF.Max(3f, 7f * scale);
        var outer = new Rectangle(rect.X - gap, rect.Y - gap, rect.Width + (2f * gap), rect.Height + (2f * gap));
        var shade = new Rectangle(outer.X - 2f, outer.Y - 2f, outer.Width + 4f, outer.Height + 4f);
        float roundness = MathF.Min(0.5f, 24f * scale / MathF.Max(1f, MathF.Min(outer.Width, outer.Height)));
        Raylib.DrawRectangleRoundedLinesEx(shade, roundness, 8, thickness + 4f, FocusShade);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 8, thickness, FocusColor);
        DrawCalls += 2;
    }

    private static float Fill(Image image, bool radial) =>
        radial && image.FillMethod == ImageFillMethod.Radial360 ? image.FillAmount : 1f;

    private unsafe void DrawLabel(TextLabel label, UiRect rect, float scale)
    {
        float size = MathF.Max(6f, label.FontSize * scale);
        float spacing = size / 20f;
        byte[] bytes = texts.BytesOf(label);
        fixed (byte* text = bytes)
        {
            Vector2 measured = Raylib.MeasureTextEx(font.Font, (sbyte*)text, size, spacing);

            // A text wider than its rectangle is drawn smaller rather than past the card it sits on; width grows with the size in proportion.
            if (measured.X > rect.Width && rect.Width > 0f)
            {
                float shrink = rect.Width / measured.X;
                size *= shrink;
                spacing *= shrink;
                measured *= shrink;
            }

            float x = Column(label.Alignment) switch
            {
                0 => rect.X,
                1 => rect.X + ((rect.Width - measured.X) / 2f),
                _ => rect.X + rect.Width - measured.X,
            };
            float y = Row(label.Alignment) switch
            {
                0 => rect.Y,
                1 => rect.Y + ((rect.Height - measured.Y) / 2f),
                _ => rect.Y + rect.Height - measured.Y,
            };
            Raylib.DrawTextEx(font.Font, (sbyte*)text, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, SceneRenderer.ToRaylib(label.Color));
        }

        DrawCalls++;
    }

    private static int Column(TextAlignment alignment) => (int)alignment % 3;

    private static int Row(TextAlignment alignment) => (int)alignment / 3;
}
