using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Scenes;

/// <summary>Small helpers that keep the menus' layout code short. Positions and sizes are in units of the 1920x1080 reference canvas.</summary>
internal static class MenuLayout
{
    public static readonly Color4 BarFrameColor = Color4.FromBytes(20, 24, 34);
    public static readonly Color4 BarFillColor = Color4.FromBytes(255, 196, 40);
    public static readonly Color4 BackgroundColor = Color4.FromBytes(28, 44, 78);
    public static readonly Color4 TextColor = Color4.White;

    /// <summary>A rectangle of <paramref name="size"/> at <paramref name="position"/> from one anchor point of its parent.</summary>
    public static GameObject Box(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        RectTransform rect = obj.RectTransform!;
        rect.SetAnchors(anchor);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle covering its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static GameObject Fill(GameEngine engine, string name, Transform parent, float inset = 0f)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        RectTransform rect = obj.RectTransform!;
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return obj;
    }

    public static Image Panel(GameObject obj, Color4 color)
    {
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static TextLabel Text(GameObject obj, string text, float fontSize)
    {
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = TextColor;
        return label;
    }

    /// <summary>A dark frame at <paramref name="position"/> with a bar inside it that fills from the left; returns the bar, empty.</summary>
    public static Image ProgressBar(GameEngine engine, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject frame = Box(engine, "LoadingBarFrame", parent, anchor, position, size);
        Panel(frame, BarFrameColor).RaycastTarget = false;
        Image bar = Panel(Fill(engine, "LoadingBar", frame.Transform, 6f), BarFillColor);
        bar.RaycastTarget = false;
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillOrigin = ImageFillOrigin.Left;
        bar.FillAmount = 0f;
        return bar;
    }
}
