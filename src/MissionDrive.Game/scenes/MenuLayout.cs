using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Scenes.Tracks;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The look every panel shares, its layout rules and the helpers that keep the layout code short.
/// Positions and sizes are in units of the 1920x1080 reference canvas. The rules: a card keeps
/// <see cref="WindowMargin"/> from the edges of the smallest canvas it is shown on (about
/// 2216x935 units at 21:9, 1662x1247 at 4:3 and 800x600, 1358x1528 at 800x900), its content keeps
/// <see cref="CardPadding"/> inside it, and stacked controls keep <see cref="Gap"/> apart; a card's
/// title is <see cref="TitleSize"/>, body text <see cref="BodySize"/>, captions
/// <see cref="CaptionSize"/>; buttons come in three sizes, and every title and caption is made no
/// larger than the width it is given lets it be (<see cref="Fitted"/>).
/// </summary>
internal static class MenuLayout
{
    /// <summary>The least room between a card and the window's edge.</summary>
    public const float WindowMargin = 40f;

    /// <summary>The least room between a card's edge and its content.</summary>
    public const float CardPadding = 40f;

    /// <summary>The room between stacked controls.</summary>
    public const float Gap = 24f;

    /// <summary>The height of the shortest canvas a panel is shown on (21:9), less the margins.</summary>
    public const float UsableHeight = 935f - (2f * WindowMargin);

    /// <summary>The width of the narrowest landscape canvas (4:3), less the margins.</summary>
    public const float UsableWidth = 1662f - (2f * WindowMargin);

    public const float HeadingSize = 110f;
    public const float TitleSize = 84f;
    public const float BodySize = 44f;
    public const float CaptionSize = 36f;

    /// <summary>A caption's size as a part of its button's height.</summary>
    public const float ButtonTextRatio = 0.45f;

    public static readonly Color4 BarFrameColor = Color4.FromBytes(20, 24, 34);
    public static readonly Color4 BarFillColor = Color4.FromBytes(255, 196, 40);
    public static readonly Color4 BackgroundColor = Color4.FromBytes(28, 44, 78);
    public static readonly Color4 TextColor = Color4.White;

    public static readonly Color4 Card = Color4.FromBytes(25, 30, 45, 250);

    /// <summary>A dark band that keeps text legible over a picture.</summary>
    public static readonly Color4 ShadeColor = Color4.FromBytes(15, 20, 35, 200);
    public static readonly Color4 Dim = Color4.FromBytes(0, 0, 0, 150);
    public static readonly Color4 Gold = TrackMaterials.Coin;
    public static readonly Color4 Green = Color4.FromBytes(40, 190, 90, 235);
    public static readonly Color4 Blue = Color4.FromBytes(50, 120, 230);
    public static readonly Color4 Grey = Color4.FromBytes(90, 95, 110);
    public static readonly Color4 Red = Color4.FromBytes(225, 50, 50);
    public static readonly Color4 Purple = Color4.FromBytes(140, 70, 210);
    public static readonly Color4 Muted = Color4.FromBytes(200, 200, 215);

    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);

    public static readonly Vector2 ButtonSize = new(360f, 110f);
    public static readonly Vector2 WideButtonSize = new(560f, 120f);

    /// <summary>The button that declines an offer: smaller than the one that takes it.</summary>
    public static readonly Vector2 DeclineButtonSize = new(320f, 80f);

    /// <summary>How far down from the top a full-screen menu over the HUD has its title and back button: under the HUD's top bar.</summary>
    public const float UnderTopBarY = GamePlayHud.SecondRowY;

    /// <summary>Where a full-screen menu over the HUD has its back button: the top-left corner, under the coin counter.</summary>
    public static readonly Vector2 BackButtonPosition = new(150f, -UnderTopBarY);

    public static readonly Vector2 BackButtonSize = new(240f, 100f);

    /// <summary>
    /// A dimmed full-screen panel, switched off, with a card of <paramref name="size"/> in its middle
    /// and the title at the top of the card, <paramref name="titleWidth"/> wide (the card's width
    /// less a margin when not given).
    /// </summary>
    public static GameObject Modal(GameEngine engine, string name, Transform root, string title, Color4 titleColor, Vector2 size, out Transform card, float? titleWidth = null)
    {
        GameObject panel = SceneParts.FullScreen(engine, name, root, Dim);
        GameObject box = SceneParts.Panel(engine, name + "Card", panel.Transform, Middle, Vector2.Zero, size, Card);
        float width = titleWidth ?? (size.X - (2f * CardPadding));
        SceneParts.Label(engine, name + "Title", box.Transform, title, Fitted(title, TitleSize, width), Middle, new Vector2(0f, (size.Y / 2f) - CardPadding - 60f), new Vector2(width, 120f), titleColor);
        panel.SetActive(false);
        card = box.Transform;
        return panel;
    }

    /// <summary>The size <paramref name="text"/> is drawn at in <paramref name="width"/>: <paramref name="size"/>, or less when it would not fit.</summary>
    public static float Fitted(string text, float size, float width) => TextMetrics.FittingSize(text, size, width);

    /// <summary>Makes <paramref name="panel"/> a panel the keyboard moves in; Back presses <paramref name="cancel"/>.</summary>
    public static FocusScope Focus(GameObject panel, Selectable? first = null, Button? cancel = null)
    {
        FocusScope scope = panel.AddComponent<FocusScope>();
        scope.FirstSelected = first;
        scope.CancelButton = cancel;
        return scope;
    }

    /// <summary>A look of the rounded sprite in <paramref name="color"/>.</summary>
    public static SpriteLook Rounded(Color4 color) => new(SpriteNames.Rounded, color);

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
