/*
 * Rebuilds the glyphs of the shipped font with raylib and compares their advances with the table
 * in TextMetrics, so a font, atlas size or character range changed without the table fails here.
 */
using MissionDrive.Engine.UI;
using Raylib_cs;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class TextMetricsFontTests
{
    [Fact]
    public unsafe void The_advances_layout_measures_with_are_those_raylib_builds_from_the_shipped_font()
    {
        byte[] data = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "DejaVuSans-Bold.ttf"));
        int[] codepoints = [.. Enumerable.Range(TextMetrics.FirstCharacter, TextMetrics.Advances.Length)];
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            // Raylib reads the pinned arrays only during this call; the glyphs are native memory
            // that outlives the block and must be unloaded.
            glyphs = Raylib.LoadFontData(file, data.Length, TextMetrics.AtlasSize, points, codepoints.Length, FontType.Default);
        }

        Assert.True(glyphs != null);
        try
        {
            var built = new int[codepoints.Length];
            for (int i = 0; i < built.Length; i++)
            {
                built[i] = glyphs[i].AdvanceX;
            }

            Assert.Equal(built, TextMetrics.Advances.ToArray());
            Assert.Equal(TextMetrics.WidestAdvance, built.Max());
        }
        finally
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }
}
