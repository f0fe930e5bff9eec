using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;

namespace MissionDrive.Game.Scenes;

/// <summary>Builds the <see cref="SaveNotice"/>: its own canvas above every other, kept across scene loads, with a hidden band at the top.</summary>
public static class SaveNoticeBuilder
{
    /// <summary>Above the toasts, which are above every panel of the game.</summary>
    public const int SortOrder = ToastMessagePrefab.SortOrder + 1;

    public static readonly Color4 BandColor = new(0.55f, 0.08f, 0.06f, 0.9f);

    /// <summary>The band sits under the top row of the game's HUD, over the free-coins and pause controls (it takes no touch), so the coin balance stays in sight.</summary>
    public static SaveNotice Build(GameEngine engine)
    {
        GameObject canvas = engine.CreateUiObject("SaveNoticeCanvas");
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        engine.KeepAcrossSceneLoads(canvas);

        GameObject band = MenuLayout.Box(engine, "SaveNoticeBand", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -GamePlayHud.SecondRowY - 55f), new Vector2(MenuLayout.UsableWidth, 230f));

        // The band never catches a touch meant for the screen under it.
        MenuLayout.Panel(band, BandColor).RaycastTarget = false;
        GameObject text = MenuLayout.Fill(engine, "SaveNoticeText", band.Transform, 12f);
        TextLabel label = MenuLayout.Text(text, string.Empty, 34f);
        band.SetActive(false);

        SaveNotice notice = canvas.AddComponent<SaveNotice>();
        notice.Band = band;
        notice.Label = label;
        return notice;
    }
}
