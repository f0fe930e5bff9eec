using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Services.Ads;

/// <summary>Small builders for the screens of the simulated services: rectangles, labels and buttons on a canvas.</summary>
public static class OverlayUi
{
    /// <summary>A rectangle at <paramref name="anchor"/> of its parent (its pivot there too), offset and sized in canvas units.</summary>
    public static GameObject Rect(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        RectTransform rect = obj.RectTransform!;
        rect.SetAnchors(anchor);
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return obj;
    }

    /// <summary>A rectangle over its whole parent, inset by <paramref name="inset"/> on every side.</summary>
    public static GameObject Stretched(GameEngine engine, string name, Transform parent, float inset = 0f)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        RectTransform rect = obj.RectTransform!;
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return obj;
    }

    public static Image Fill(GameObject obj, Color4 color, SpriteName? sprite = null, bool catchesPointer = false)
    {
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static TextLabel Text(GameEngine engine, string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color4? color = null, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        TextLabel label = Rect(engine, name, parent, anchor, position, size).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color4.White;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A rounded button with a centred caption; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(GameEngine engine, string name, Transform parent, string caption, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color4 color, Action onClick)
    {
        GameObject obj = Rect(engine, name, parent, anchor, position, size);
        Fill(obj, color, OverlaySprites.Rounded, catchesPointer: true);
        Button button = obj.AddComponent<Button>();
        button.AddListener(onClick);
        Text(engine, name + "Caption", obj.Transform, caption, fontSize, new Vector2(0.5f), Vector2.Zero, size);
        return button;
    }
}
