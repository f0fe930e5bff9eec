/*
 * Checks the number-to-text helpers by calling them directly, with no scene or host: first what
 * they print at the limits, then that a repeated or prepared number costs no new string.
 */
using MissionDrive.Engine.UI;

namespace MissionDrive.Engine.Tests.UI;

public class NumberTextsTests
{
    [Theory]
    [InlineData(0f, "0%", "0 %")]
    [InlineData(0.125f, "12%", "12 %")]
    [InlineData(0.135f, "14%", "14 %")]
    [InlineData(0.994f, "99%", "99 %")]
    [InlineData(1.5f, "100%", "100 %")]
    [InlineData(-1f, "0%", "0 %")]
    public void Percentages_round_halves_to_even_and_stay_between_0_and_100(float fill, string percent, string spaced)
    {
        Assert.Equal(percent, NumberTexts.Percent(fill));
        Assert.Equal(spaced, NumberTexts.SpacedPercent(fill));
    }

    /// <summary>
    /// Largest is 99999, so the last row steps one past it and must still get the right text.
    /// Two-digit padding turns 7 into 07 but leaves -3 as it is.
    /// </summary>
    [Theory]
    [InlineData(7, "7", "07")]
    [InlineData(59, "59", "59")]
    [InlineData(120, "120", "120")]
    [InlineData(-3, "-3", "-3")]
    [InlineData(NumberTexts.Largest + 1, "100000", "100000")]
    public void Whole_numbers_and_two_digit_seconds(int value, string text, string twoDigits)
    {
        Assert.Equal(text, NumberTexts.Of(value));
        Assert.Equal(twoDigits, NumberTexts.TwoDigits(value));
    }

    [Fact]
    public void A_number_shown_again_is_the_same_text_not_a_new_one()
    {
        Assert.Same(NumberTexts.Of(4321), NumberTexts.Of(4321));
        Assert.Same(NumberTexts.Percent(0.5f), NumberTexts.Percent(0.5f));
        Assert.Same(NumberTexts.TwoDigits(5), NumberTexts.TwoDigits(5));
    }

    [Fact]
    public void Prepared_numbers_are_shown_later_without_allocating()
    {
        // The first range ends at 70299. The other two cross an edge: one runs past Largest, the
        // other goes from -5 to 4, and the numbers inside the limits must still be prepared.
        NumberTexts.Prepare(70_000, 300);
        NumberTexts.Prepare(NumberTexts.Largest - 2, 10);
        NumberTexts.Prepare(-5, 10);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int value = 70_000; value < 70_300; value++)
        {
            _ = NumberTexts.Of(value);
        }

        _ = NumberTexts.Of(NumberTexts.Largest);
        _ = NumberTexts.Of(4);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("70299", NumberTexts.Of(70_299));
    }
}
