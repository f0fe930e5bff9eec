/*
 * Checks how MultisamplingBudget turns the first seconds of frame times into one verdict against a
 * 10 ms budget. Each test passes frame times in milliseconds to Record until Judged is true, then
 * looks at the saved settings and the log. A miss is saved under SavedKey and logged; a pass
 * leaves no key behind.
 */
using MissionDrive.Desktop.Rendering;
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Engine.Storage;

namespace MissionDrive.Desktop.Tests.Rendering;

public sealed class MultisamplingBudgetTests
{
    /// <summary>
    /// The last value says whether the budget is missed. In the mixed feed 220 of 439 frames take
    /// 11 ms, so the median is 11, over the budget, while the mean is about 7.5. Exactly 10 ms
    /// still passes.
    /// </summary>
    public static TheoryData<string, double[], bool> Feeds => new()
    {
        { "every frame over the budget", Repeat(12.0, 300), true },
        { "every frame within it", Repeat(8.0, 400), false },
        { "exactly on it", Repeat(10.0, 300), false },
        { "slow first frames, then within it", [.. Repeat(250.0, 6), .. Repeat(8.0, 200)], false },
        { "most frames over, the rest well under: the median decides, not the mean", [.. Repeat(11.0, 220), .. Repeat(4.0, 219)], true },
        { "one long hitch among frames within it", [2900.0, .. Repeat(9.0, 20)], false },
    };

    [Theory]
    [MemberData(nameof(Feeds))]
    public void The_median_of_the_first_seconds_of_driving_decides_the_saved_verdict(string feed, double[] frames, bool missed)
    {
        var saved = new InMemorySavedSettings();
        var lines = new RecentLogLines();
        var budget = new MultisamplingBudget(saved, new Log(lines));
        foreach (double frame in frames)
        {
            budget.Record(frame);
        }

        Assert.True(budget.Judged, feed);
        Assert.Equal(missed, MultisamplingBudget.MissedBefore(saved));
        Assert.Equal(missed, saved.HasKey(MultisamplingBudget.SavedKey));
        Assert.Equal(missed ? 1 : 0, lines.Lines.Count(l => l.Contains("over the 10 ms budget", StringComparison.Ordinal)));
    }

    [Fact]
    public void Nothing_is_judged_before_the_seconds_are_full_and_nothing_after()
    {
        var saved = new InMemorySavedSettings();
        var lines = new RecentLogLines();
        var budget = new MultisamplingBudget(saved, new Log(lines));
        // 240 frames of 12 ms make 2 880 ms, not yet enough for a verdict, whereas the feed of 300
        // frames at 10 ms, 3 000 ms in all, is.
        for (int i = 0; i < 240; i++)
        {
            budget.Record(12.0);
        }

        // Values that are no frame time must neither complete the seconds nor throw.
        budget.Record(double.NaN);
        budget.Record(-5.0);
        Assert.False(budget.Judged);
        Assert.False(saved.HasKey(MultisamplingBudget.SavedKey));

        for (int i = 0; i < 1000; i++)
        {
            budget.Record(12.0);
        }

        Assert.True(budget.Judged);
        // The 1 000 further frames run far past the verdict, so a second judgement would show up
        // as a second line.
        Assert.Single(lines.Lines, l => l.Contains("Multisampling", StringComparison.Ordinal));
    }

    [Fact]
    public void A_very_fast_machine_is_judged_on_the_frames_it_keeps()
    {
        var saved = new InMemorySavedSettings();
        var budget = new MultisamplingBudget(saved, new Log(new RecentLogLines()));
        // 5 000 frames of 0.5 ms come to 2 500 ms, less than the 2 880 ms left unjudged above, so
        // the number of frames must be able to bring the verdict too.
        for (int i = 0; i < 5000 && !budget.Judged; i++)
        {
            budget.Record(0.5);
        }

        Assert.True(budget.Judged);
        Assert.False(MultisamplingBudget.MissedBefore(saved));
    }

    private static double[] Repeat(double milliseconds, int frames) => Enumerable.Repeat(milliseconds, frames).ToArray();
}
