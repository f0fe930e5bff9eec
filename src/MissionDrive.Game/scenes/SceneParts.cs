using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Physics;
using MissionDrive.Engine.Rendering;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;

namespace MissionDrive.Game.Scenes;

/// <summary>Small helpers that keep the scene set-up readable: shapes, solids, triggers, panels, labels and buttons.</summary>
public static class SceneParts
{
    /// <summary>The room a button's caption keeps from its left and right edges.</summary>
    public const float ButtonPadding = 20f;

    /// <summary>An object drawn as a primitive shape, at a local pose under <paramref name="parent"/>.</summary>
    public static GameObject Shape(GameEngine engine, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Material material, Transform? parent = null, Quaternion? rotation = null)
    {
        GameObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return obj;
    }

    /// <summary>A box that is drawn and collides; its collider is added after the pose, since a static collider takes its pose when switched on.</summary>
    public static GameObject Solid(GameEngine engine, string name, Vector3 position, Vector3 size, Material material, Transform? parent = null, Quaternion? rotation = null)
    {
        GameObject obj = Shape(engine, name, PrimitiveShape.Box, position, size, material, parent, rotation);
        obj.AddComponent<BoxCollider>().Size = Vector3.One;
        return obj;
    }

    /// <summary>An invisible box trigger of <paramref name="size"/> (world units, unscaled object).</summary>
    public static GameObject Trigger(GameEngine engine, string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        GameObject obj = engine.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    public static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.SetAnchors(anchor);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    /// <summary>A UI object stretched over its whole parent.</summary>
    public static GameObject FullScreen(GameEngine engine, string name, Transform parent, Color4? color = null)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        RectTransform rect = obj.RectTransform!;
        rect.SetAnchors(Vector2.Zero, Vector2.One);
        rect.SizeDelta = Vector2.Zero;
        if (color is { } fill)
        {
            obj.AddComponent<Image>().Color = fill;
        }

        return obj;
    }

    /// <summary>A rounded panel.</summary>
    public static GameObject Panel(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color4 color) =>
        Panel(engine, name, parent, anchor, position, size, color, SpriteNames.Rounded);

    /// <summary>A panel drawn as <paramref name="sprite"/>; null draws a plain rectangle.</summary>
    public static GameObject Panel(GameEngine engine, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color4 color, SpriteName? sprite)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        Place(obj.RectTransform!, anchor, position, size);
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return obj;
    }

    public static TextLabel Label(GameEngine engine, string name, Transform parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color4? color = null)
    {
        GameObject obj = engine.CreateUiObject(name, parent);
        Place(obj.RectTransform!, anchor, position, size);
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? Color4.White;
        return label;
    }

    /// <summary>A rounded button with a centred caption that runs <paramref name="onClick"/>; the caption is made smaller when it would not fit inside the button's padding.</summary>
    public static Button TextButton(GameEngine engine, string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color4 color, Action onClick)
    {
        GameObject obj = Panel(engine, name, parent, anchor, position, size, color);
        Button button = obj.AddComponent<Button>();
        button.AddListener(onClick);
        float room = size.X - (2f * ButtonPadding);
        Label(engine, name + "Label", obj.Transform, caption, TextMetrics.FittingSize(caption, size.Y * MenuLayout.ButtonTextRatio, room), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(room, size.Y));
        return button;
    }
}
