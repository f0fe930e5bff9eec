/*
 * Builds the shop card around a Shop component on the modal's panel. Shop receives the balance
 * label, and each pack button calls its CoinPackPurchase with a pack number counted from 1. The
 * amounts shown are worked out here from Shop's constants, while closing goes to the MenuFlow.
 */
using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Content;
using MissionDrive.Game.Menus;
using static MissionDrive.Game.Scenes.MenuLayout;
using static MissionDrive.Game.Scenes.SceneParts;

namespace MissionDrive.Game.Scenes;

/// <summary>The coin shop: the balance, six packs in two rows, the note that packs are free in this build, and the close button.</summary>
internal static class ShopBuilder
{
    public const string FreeNote = "No payment is taken in this build: every pack is free.";

    private static readonly Vector2 PackSize = new(340f, 200f);

    /// <summary>
    /// Build names the buttons through this, so a lookup by name should use it too; the first is
    /// "PackButton1".
    /// </summary>
    public static string PackButtonName(int packNumber) => "PackButton" + packNumber;

    public static GameObject Build(GameEngine engine, Transform root, MenuFlow flow)
    {
        GameObject panel = Modal(engine, "ShopPanel", root, "COIN SHOP", Gold, new Vector2(1240f, 820f), out Transform card, titleWidth: 560f);
        Shop shop = panel.AddComponent<Shop>();

        GameObject balance = Panel(engine, "ShopBalance", card, TopRight, new Vector2(-180f, -90f), new Vector2(300f, 84f), Color4.FromBytes(0, 0, 0, 120));
        Panel(engine, "ShopCoinIcon", balance.Transform, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(56f, 56f), Gold, SpriteNames.Circle);
        shop.BalanceText = Label(engine, "ShopBalanceText", balance.Transform, "0", 48f, Middle, new Vector2(30f, 0f), new Vector2(220f, 76f));

        Button? first = null;
        for (int n = 1; n <= Shop.PackCount; n++)
        {
            // A for loop's variable is shared by all its passes, so a listener capturing n would
            // see its final value; this copy keeps each button's own number.
            int pack = n;
            // Three columns 380 apart, then a second row: pack 5 gives 4 % 3 - 1 = 0, so (0,
            // -120). A seventh would land on pack 4.
            var at = new Vector2(((n - 1) % 3 - 1) * 380f, n <= 3 ? 110f : -120f);
            GameObject obj = Panel(engine, PackButtonName(n), card, Middle, at, PackSize, Blue);
            Button button = obj.AddComponent<Button>();
            button.AddListener(() => shop.CoinPackPurchase(pack));
            // The coin lies over the button, so it must not catch the touch itself.
            Panel(engine, "PackCoin", obj.Transform, Middle, new Vector2(-115f, 35f), new Vector2(64f, 64f), Gold, SpriteNames.Circle).GetComponent<Image>()!.RaycastTarget = false;
            Label(engine, "PackCoins", obj.Transform, (pack * Shop.CoinsPerPackNumber).ToString("N0"), 58f, Middle, new Vector2(30f, 35f), new Vector2(240f, 80f));
            Label(engine, "PackPrice", obj.Transform, "FREE", 40f, Middle, new Vector2(0f, -55f), new Vector2(300f, 60f), Gold);
            // Keeps pack 1 as the panel's first focus.
            first ??= button;
        }

        Label(engine, "ShopFreeNote", card, FreeNote, 34f, Middle, new Vector2(0f, -265f), new Vector2(1180f, 50f), Muted);
        Button close = TextButton(engine, "ShopCloseButton", card, "CLOSE", Middle, new Vector2(0f, -345f), new Vector2(300f, 90f), Grey, flow.CloseShop);
        Focus(panel, first: first, cancel: close);
        return panel;
    }
}
