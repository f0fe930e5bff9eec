using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The mission selection: a full-screen panel with the title, the back button, the pages of
/// mission buttons (five by three on each, one screen width apart) and the page indicator, one dot
/// per page with the current one lit. A button's children: its number, "LOCKED" and the "AD" badge.
/// </summary>
internal static class MissionSelectionBuilder
{
    public const int Columns = 5;
    public const int Rows = 3;
    public const int MissionsPerPage = Columns * Rows;

    public static readonly SpriteLook CompletedLook = Rounded(Blue);
    public static readonly SpriteLook NewLook = Rounded(Gold);
    public static readonly SpriteLook WatchAdLook = Rounded(Purple);
    public static readonly SpriteLook LockedLook = Rounded(Color4.FromBytes(60, 64, 80));
    public static readonly Color4 CompletedLabel = Color4.White;
    public static readonly Color4 NewLabel = Color4.FromBytes(30, 30, 40);
    public static readonly Color4 LockedLabel = Color4.FromBytes(185, 185, 200);

    private static readonly Vector2 ButtonSize = new(190f, 150f);
    private static readonly Vector2 Spacing = new(230f, 180f);
    private static readonly Color4 DotOff = Color4.FromBytes(255, 255, 255, 70);

    /// <summary>Pages needed for every mission.</summary>
    public static int PageCount => (GameCounts.MissionCount + MissionsPerPage - 1) / MissionsPerPage;

    public static string ButtonName(int missionIndex) => $"MissionButton{missionIndex + 1:00}";

    public static GameObject Build(GameEngine engine, Transform root, MenuFlow flow)
    {
        GameObject panel = FullScreen(engine, "MissionSelectionPanel", root, BackgroundColor.WithAlpha(0.96f));
        panel.SetActive(false);
        // The pages' own rectangle catches drags that start between the buttons; it is not drawn.
        GameObject pages = FullScreen(engine, "MissionPages", panel.Transform, Color4.Clear);
        PageSwiper swiper = pages.AddComponent<PageSwiper>();
        swiper.totalPages = PageCount;
        var buttons = new Button[GameCounts.MissionCount];
        for (int p = 0; p < PageCount; p++)
        {
            GameObject page = engine.CreateUiObject("MissionPage" + (p + 1), pages.Transform);
            page.RectTransform!.SetAnchors(new Vector2(p, 0f), new Vector2(p + 1, 1f));
            page.RectTransform.SizeDelta = Vector2.Zero;
            for (int k = 0; k < MissionsPerPage && (p * MissionsPerPage) + k < buttons.Length; k++)
            {
                int index = (p * MissionsPerPage) + k;
                var at = new Vector2((k % Columns - ((Columns - 1) / 2f)) * Spacing.X, ((((Rows - 1) / 2f) - (k / Columns)) * Spacing.Y) - 50f);
                buttons[index] = MissionButton(engine, index, page.Transform, at);
            }
        }

        swiper.pageCircle = PageDots(engine, panel.Transform);

        // After the pages, whose rectangle covers the screen, so the back button takes the pointer.
        Label(engine, "MissionSelectionTitle", panel.Transform, "SELECT MISSION", 76f, Top, new Vector2(0f, -170f), new Vector2(700f, 100f), Gold);
        Button back = TextButton(engine, "MissionsBackButton", panel.Transform, "BACK", TopLeft, BackButtonPosition, BackButtonSize, Grey, flow.CloseMissionSelection);

        MissionSelection selection = panel.AddComponent<MissionSelection>();
        selection.MissionBtns = buttons;
        selection.completed = CompletedLook;
        selection.New = NewLook;
        selection.WatchAd = WatchAdLook;
        selection.completeColor = CompletedLabel;
        selection.newColor = NewLabel;
        selection.Scope = Focus(panel, cancel: back);
        return panel;
    }

    /// <summary>A locked button: the states that can be played are given by the mission selection.</summary>
    private static Button MissionButton(GameEngine engine, int index, Transform page, Vector2 at)
    {
        GameObject obj = Panel(engine, ButtonName(index), page, Middle, at, ButtonSize, LockedLook.Color, LockedLook.Sprite);
        Button button = obj.AddComponent<Button>();
        button.Interactable = false;
        Label(engine, "Number", obj.Transform, (index + 1).ToString("00"), 72f, Middle, new Vector2(0f, 10f), ButtonSize, LockedLabel);
        Label(engine, "LockedMarker", obj.Transform, "LOCKED", 24f, Middle, new Vector2(0f, -52f), new Vector2(180f, 36f), LockedLabel);
        GameObject ad = Panel(engine, "AdMarker", obj.Transform, TopRight, new Vector2(-30f, -18f), new Vector2(76f, 40f), Gold);
        Label(engine, "AdMarkerText", ad.Transform, "AD", 28f, Middle, Vector2.Zero, new Vector2(76f, 40f), NewLabel);
        ad.SetActive(false);
        return button;
    }

    /// <summary>One dot per page along the bottom; the lit dots (returned) lie over the dim ones.</summary>
    private static GameObject[] PageDots(GameEngine engine, Transform panel)
    {
        var lit = new GameObject[PageCount];
        for (int p = 0; p < PageCount; p++)
        {
            var at = new Vector2((p - ((PageCount - 1) / 2f)) * 70f, 80f);
            Panel(engine, "PageDotBack" + (p + 1), panel, Bottom, at, new Vector2(40f, 40f), DotOff, SpriteNames.Circle).GetComponent<Image>()!.RaycastTarget = false;
            lit[p] = Panel(engine, "PageDot" + (p + 1), panel, Bottom, at, new Vector2(40f, 40f), Gold, SpriteNames.Circle);
            lit[p].GetComponent<Image>()!.RaycastTarget = false;
            lit[p].SetActive(p == 0);
        }

        Label(engine, "PageHint", panel, "Swipe, scroll, or use the arrow keys or shoulder buttons to turn the page", 30f, Bottom, new Vector2(0f, 30f), new Vector2(1300f, 40f), Muted);
        return lit;
    }
}
