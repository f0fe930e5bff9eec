using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Ads.Orchestration;
using MissionDrive.Game.Menus;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The developer panel, on a canvas of its own under the ad layer's and hidden until its key
/// (F4 in the window) shows it: the separate coin counter and its two test rewarded ads, one on
/// each network, and a button that offers the review prompt at once.
/// </summary>
internal static class DeveloperPanelBuilder
{
    public const int SortOrder = 50;

    public static void Build(GameEngine engine)
    {
        GameObject canvas = engine.CreateUiObject("DeveloperCanvas");
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        GameObject panel = Panel(engine, "DeveloperPanel", canvas.Transform, BottomLeft, new Vector2(350f, 330f), new Vector2(640f, 420f), Color4.FromBytes(10, 12, 18, 230));
        panel.SetActive(false);
        canvas.AddComponent<DeveloperPanelToggle>().Panel = panel;

        Transform p = panel.Transform;
        Label(engine, "DeveloperTitle", p, "DEVELOPER  (F4)", 40f, Top, new Vector2(0f, -40f), new Vector2(600f, 60f), Gold);
        Label(engine, "TotalEarningCaption", p, "TEST COUNTER", 34f, Middle, new Vector2(-110f, 95f), new Vector2(360f, 50f), Muted);
        TextLabel total = Label(engine, "TotalEarningText", p, "0", 44f, Middle, new Vector2(180f, 95f), new Vector2(200f, 60f));

        CurrencyManager currency = panel.AddComponent<CurrencyManager>();
        currency.CurrencyText = total;
        currency.MAXManager = RemoteValues.Instance?.MAXManager;
        currency.AdmobManager = RemoteValues.Instance?.AdmobManager;
        TextButton(engine, "TestRewardMaxButton", p, "TEST REWARDED (MAX)", Middle, new Vector2(0f, 10f), new Vector2(560f, 80f), Blue, currency.TestRewardedCallMAX);
        TextButton(engine, "TestRewardAdmobButton", p, "TEST REWARDED (ADMOB)", Middle, new Vector2(0f, -85f), new Vector2(560f, 80f), Blue, currency.TestRewardedCallAdmob);
        TextButton(engine, "OfferReviewButton", p, "OFFER THE REVIEW PROMPT", Middle, new Vector2(0f, -180f), new Vector2(560f, 80f), Grey, () => RateUsController.Instance?.RateUs());
    }
}
