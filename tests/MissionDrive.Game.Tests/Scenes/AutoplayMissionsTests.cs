using MissionDrive.Game.Autoplay;

namespace MissionDrive.Game.Tests.Scenes;

public sealed class AutoplayMissionsTests
{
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
}
