namespace MissionDrive.Game.Menus;

/// <summary>
/// The texts "0%" to "100%", made once, so a progress label can change every frame without
/// allocating.
/// </summary>
internal static class PercentLabels
{
    private static readonly string[] Texts = Build();

    /// <summary>The label for a fill of 0..1: the fill × 100 rounded to the nearest whole number, halves to the even one.</summary>
    public static string ForFill(float fill)
    {
        float percent = MathF.Round(Math.Clamp(fill, 0f, 1f) * 100f, MidpointRounding.ToEven);
        return Texts[(int)percent];
    }

    private static string[] Build()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++)
        {
            texts[i] = i + "%";
        }

        return texts;
    }
}
