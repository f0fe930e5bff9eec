using System.Numerics;
using MissionDrive.Engine.Scenes;
using MissionDrive.Engine.UI;

namespace MissionDrive.Game.Tests.Scenes;

/// <summary>
/// What a player would see wrong on a shown panel: a text wider than its label (the window would
/// shrink it), a text drawn past the card it sits on (the nearest image under it; a full-screen
/// image counts as the window), and a card or text outside the window. Texts are measured with
/// the advances of the window's font, at the size the window draws them.
/// </summary>
internal static class PanelLayoutCheck
{
    /// <summary>How close to the window's edge a card or text may come, in pixels.</summary>
    public const float EdgeGap = 4f;

    // Rounding of the drawn text to whole pixels.
    private const float Slack = 1f;

    /// <param name="away">Parts left out, such as a page swiped out of the window.</param>
    public static List<string> Problems(GameObject panel, int width, int height, params string[] away)
    {
        var problems = new List<string>();
        var window = new UiRect(0f, 0f, width, height);
        Walk(panel.Transform, null, window, away, problems);
        return problems;
    }

    public static void AssertClean(GameObject panel, int width, int height, params string[] away)
    {
        Assert.True(panel.ActiveInHierarchy, $"{panel.Name} is not shown");
        List<string> problems = Problems(panel, width, height, away);
        Assert.True(problems.Count == 0, $"{panel.Name} at {width}x{height}:\n" + string.Join("\n", problems));
    }

    private static void Walk(Transform node, (string Name, UiRect Rect)? card, UiRect window, string[] away, List<string> problems)
    {
        GameObject obj = node.GameObject;
        if (!obj.ActiveInHierarchy || obj.RectTransform is not { } rect || away.Contains(obj.Name))
        {
            return;
        }

        UiRect screen = rect.GetScreenRect();
        if (obj.GetComponent<Image>() is { Enabled: true } image && image.Color.A > 0f && screen.Width > 0f && screen.Height > 0f)
        {
            bool fullScreen = screen.Width >= window.Width - Slack && screen.Height >= window.Height - Slack;
            if (!fullScreen)
            {
                if (!Inside(screen, window, EdgeGap))
                {
                    problems.Add($"card {obj.Name} {Short(screen)} is not inside the window");
                }

                card = (obj.Name, screen);
            }
        }

        if (obj.GetComponent<TextLabel>() is { Enabled: true } label && label.Text.Length > 0)
        {
            float scale = rect.RootCanvas?.ScaleFactor ?? 1f;
            float size = label.FontSize * scale * node.LossyScaleX();
            var text = new Vector2(TextMetrics.Width(label.Text, size), TextMetrics.Height(label.Text, size));
            UiRect drawn = Drawn(text, screen, label.Alignment);
            if (text.X > screen.Width + Slack)
            {
                problems.Add($"text \"{label.Text}\" of {obj.Name} is {text.X:0} px wide in a label of {screen.Width:0}");
            }

            if (card is { } under && !Inside(drawn, under.Rect, -Slack))
            {
                problems.Add($"text \"{label.Text}\" of {obj.Name} {Short(drawn)} runs past its card {under.Name} {Short(under.Rect)}");
            }

            if (!Inside(drawn, window, EdgeGap))
            {
                problems.Add($"text \"{label.Text}\" of {obj.Name} {Short(drawn)} is not inside the window");
            }
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), card, window, away, problems);
        }
    }

    private static float LossyScaleX(this Transform node)
    {
        float scale = 1f;
        for (Transform? t = node; t is not null; t = t.Parent)
        {
            scale *= t.LocalScale.X;
        }

        return scale;
    }

    /// <summary>Where the window draws a text of <paramref name="size"/> in <paramref name="rect"/>.</summary>
    private static UiRect Drawn(Vector2 size, UiRect rect, TextAlignment alignment)
    {
        int column = (int)alignment % 3;
        int row = (int)alignment / 3;
        float width = MathF.Min(size.X, rect.Width);
        float x = column switch
        {
            0 => rect.X,
            1 => rect.X + ((rect.Width - width) / 2f),
            _ => rect.X + rect.Width - width,
        };
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - size.Y) / 2f),
            _ => rect.Y + rect.Height - size.Y,
        };
        return new UiRect(x, y, width, size.Y);
    }

    private static string Short(UiRect r) => $"({r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0})";

    private static bool Inside(UiRect inner, UiRect outer, float gap) =>
        inner.X >= outer.X + gap && inner.Y >= outer.Y + gap
        && inner.X + inner.Width <= outer.X + outer.Width - gap
        && inner.Y + inner.Height <= outer.Y + outer.Height - gap;
}
