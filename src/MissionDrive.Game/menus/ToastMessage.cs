using System.Numerics;
using MissionDrive.Engine;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.Time;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Menus;

/// <summary>
/// A short text over the screen that removes itself: each call copies the stored template
/// "ToastMessagePrefab" into the current scene at the top or bottom edge. Toasts shown in quick
/// succession overlap at the same place; none replaces another. A scene load ends them early.
/// </summary>
public static class ToastMessage
{
    public const string TemplateName = "ToastMessagePrefab";

    public enum Position
    {
        top = 0,
        bottom = 1,
    }

    public enum Time
    {
        threeSecond = 0,
        twoSecond = 1,
        oneSecond = 2,
    }

    /// <summary>Shows <paramref name="message"/> at the bottom edge for 1 s.</summary>
    public static void ShowMessage(GameEngine engine, string message) => Show(engine, message, Position.bottom, 1f);

    /// <summary>Shows <paramref name="message"/> at the bottom edge for <paramref name="Time"/> seconds.</summary>
    public static void ShowMessage(GameEngine engine, string message, float Time) => Show(engine, message, Position.bottom, Time);

    /// <summary>Shows <paramref name="message"/> at the given edge for 3, 2 or 1 s.</summary>
    public static void ShowMessage(GameEngine engine, string message, Position position, Time time) =>
        Show(engine, message, position, LifeOf(time));

    private static float LifeOf(Time time) => time switch
    {
        Time.oneSecond => 1f,
        Time.twoSecond => 2f,
        _ => 3f,
    };

    private static void Show(GameEngine engine, string message, Position position, float life)
    {
        GameObject? template = engine.Resources.Load(TemplateName);
        if (template is null)
        {
            return;
        }

        // The template itself is set before each copy, so no copy inherits an earlier call's text or edge.
        if (template.Transform.ChildCount == 0
            || template.Transform.GetChild(0) is not RectTransform panel
            || panel.ChildCount == 0
            || panel.GetChild(0).GameObject.GetComponent<TextLabel>() is not { } label)
        {
            engine.Log.Error($"Resource '{TemplateName}' has no panel with a text label; toast '{message}' not shown.");
            return;
        }

        label.Text = message;
        bool top = position == Position.top;
        panel.SetAnchors(new Vector2(0.5f, top ? 1f : 0f));
        panel.AnchoredPosition = new Vector2(0.5f, top ? -100f : 100f);

        GameObject copy = engine.Instantiate(template);

        // Real time: a toast must go away after its seconds even while a panel has paused the game.
        engine.Scheduler.Schedule(null, "Destroy", () => engine.Destroy(copy), life, 0f, TimeKind.Real);
    }
}
