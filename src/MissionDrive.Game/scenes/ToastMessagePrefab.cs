using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;
using MissionDrive.Game.Menus;

namespace MissionDrive.Game.Scenes;

/// <summary>
/// The stored toast template: a root canvas drawn above every other one, whose first child is the
/// panel that the toast anchors and whose panel's first child is the text label.
/// </summary>
public static class ToastMessagePrefab
{
    /// <summary>Above every panel of the game, ad panels included.</summary>
    public const int SortOrder = 1000;

    public static readonly Color4 PanelColor = new(0f, 0f, 0f, 0.75f);

    public static void Register(GameEngine engine) => engine.Resources.Register(ToastMessage.TemplateName, Build);

    private static GameObject Build(GameEngine engine)
    {
        GameObject root = engine.CreateTemplate(ToastMessage.TemplateName, withRectTransform: true);
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        GameObject panel = MenuLayout.Box(engine, "ToastPanel", root.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 100f), new Vector2(900f, 110f));

        // The toast never catches a touch meant for the screen under it.
        MenuLayout.Panel(panel, PanelColor).RaycastTarget = false;
        GameObject text = MenuLayout.Fill(engine, "ToastText", panel.Transform, 12f);
        MenuLayout.Text(text, string.Empty, 48f);
        return root;
    }
}
