/*
 * Checks how the text that selects autoplay missions is parsed. TryParse turns mission numbers
 * counted from 1 into indices counted from 0, while TryParseCount reads how many missions to play
 * on the saved progress. Both return false with a message on bad text instead of throwing.
 */
using MissionDrive.Game.Autoplay;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class AutoplayMissionsTests
{
    /// <summary>
    /// Spaces around numbers and commas are ignored, and ranges include both ends: " 1, 4 ,7-9"
    /// gives 0, 3, then 6, 7, 8.
    /// </summary>
    [Theory]
    [InlineData("1-5", new[] { 0, 1, 2, 3, 4 })]
    [InlineData("3", new[] { 2 })]
    [InlineData("1-3", new[] { 0, 1, 2 })]
    [InlineData(" 1, 4 ,7-9", new[] { 0, 3, 6, 7, 8 })]
    [InlineData("30", new[] { 29 })]
    public void Mission_numbers_and_ranges_become_mission_indices(string text, int[] expected)
    {
        Assert.True(AutoplayMissions.TryParse(text, out int[] missions, out string error), error);
        Assert.Equal(expected, missions);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("all")]
    public void No_missions_named_or_all_means_all_thirty(string? text)
    {
        Assert.True(AutoplayMissions.TryParse(text, out int[] missions, out _));
        Assert.Equal(Enumerable.Range(0, 30), missions);
    }

    /// <summary>
    /// Covers both sides of the range 1 to 30, a range that runs backwards, one with three parts, a
    /// word, and a list with no numbers in it.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("31")]
    [InlineData("5-2")]
    [InlineData("1-2-3")]
    [InlineData("two")]
    [InlineData(",")]
    public void Numbers_outside_the_missions_or_not_numbers_are_refused_with_a_message(string text)
    {
        Assert.False(AutoplayMissions.TryParse(text, out int[] missions, out string error));
        Assert.Empty(missions);
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// An expected null marks text that must be refused. The upper limit is 300, ten rounds of 30,
    /// and a sign such as in "+4" is not accepted even though it would be a valid integer.
    /// </summary>
    [Theory]
    [InlineData(null, 30)]
    [InlineData("all", 30)]
    [InlineData("60", 60)]
    [InlineData("300", 300)]
    [InlineData("0", null)]
    [InlineData("301", null)]
    [InlineData("1-5", null)]
    [InlineData("+4", null)]
    public void A_count_on_the_saved_progress_is_a_number_of_missions_up_to_ten_rounds(string? text, int? expected)
    {
        bool parsed = AutoplayMissions.TryParseCount(text, out int count, out string error);

        Assert.Equal(expected is not null, parsed);
        // The count is compared only after a successful parse; otherwise the message has to say
        // what was expected.
        if (expected is { } missions)
        {
            Assert.Equal(missions, count);
        }
        else
        {
            Assert.Contains("count of missions", error, StringComparison.Ordinal);
        }
    }
}
