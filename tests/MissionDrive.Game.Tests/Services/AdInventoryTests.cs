/*
 * Checks how ad inventory settings are brought into range and how a network supply turns them into
 * draws. The tests build options, pass them through Checked, which returns the corrected settings
 * and reports each correction to the log, and then read the result or hand one network's part to a
 * NetworkSupply. A RecentLogLines sink stands behind the log where the messages themselves are
 * part of the check.
 */
using MissionDrive.Engine.Diagnostics;
using MissionDrive.Services.Ads;

namespace MissionDrive.Game.Tests.Services;

public sealed class AdInventoryTests
{
    /// <summary>
    /// A row holds four given values, the four expected after checking, and the message. One value
    /// per row is wrong, which is why a single log line is expected. Limits depend on each other in
    /// one case: a maximum of 0.3 under a minimum of 0.8 is raised to 0.8, and the minimum stays.
    /// </summary>
    [Theory]
    [InlineData(1.5d, 0.2f, 0.5f, 0.01d, 1d, 0.2f, 0.5f, 0.01d, "FillRate 1.5 is outside 0 to 1; using 1.")]
    [InlineData(-0.2d, 0.2f, 0.5f, 0.01d, 0d, 0.2f, 0.5f, 0.01d, "FillRate -0.2 is outside 0 to 1; using 0.")]
    [InlineData(double.NaN, 0.2f, 0.5f, 0.01d, 1d, 0.2f, 0.5f, 0.01d, "FillRate NaN is outside 0 to 1; using 1.")]
    [InlineData(0.5d, -1f, 0.5f, 0.01d, 0.5d, 0f, 0.5f, 0.01d, "MinLatency -1 is not a length of time; using 0.")]
    [InlineData(0.5d, 0.8f, 0.3f, 0.01d, 0.5d, 0.8f, 0.8f, 0.01d, "MaxLatency 0.3 is below MinLatency 0.8; using 0.8.")]
    [InlineData(0.5d, 0.2f, 0.5f, -3d, 0.5d, 0.2f, 0.5f, 0d, "Revenue -3 is not a sum of money; using 0.")]
    public void A_value_out_of_range_is_brought_in_with_one_log_line(double fill, float min, float max, double revenue, double fillUsed, float minUsed, float maxUsed, double revenueUsed, string logged)
    {
        var sink = new RecentLogLines();
        var options = new AdInventoryOptions
        {
            Max = new AdNetworkInventory { Rewarded = new AdFormatInventory { FillRate = fill, MinLatency = min, MaxLatency = max, Revenue = revenue } },
        };

        AdFormatInventory used = options.Checked(new Log(sink)).Max.Rewarded;

        Assert.Equal((fillUsed, minUsed, maxUsed, revenueUsed), (used.FillRate, used.MinLatency, used.MaxLatency, used.Revenue));
        string line = Assert.Single(sink.Lines);
        // The message must name the full path of the setting, so that a reader of the log can find
        // it among the networks and formats.
        Assert.Contains("AdInventory.Max.Rewarded." + logged, line, StringComparison.Ordinal);
    }

    [Fact]
    public void Scripted_outcomes_come_first_in_order_unknown_ones_are_skipped_with_a_line_each_and_then_the_fill_rate_decides()
    {
        var sink = new RecentLogLines();
        var options = new AdInventoryOptions
        {
            AdMob = new AdNetworkInventory { Interstitial = new AdFormatInventory { FillRate = 0d, Outcomes = [" Timeout", "sometimes", "FILL", "", "unpaid"] }, TimeoutSeconds = 7f },
            CloseButtonDelay = -2f,
        }.Checked(new Log(sink));
        var supply = new NetworkSupply(options.AdMob, new Random(1));

        // Two of the five scripted entries are unknown, so five draws use up the three usable ones
        // and then fall back to the fill rate twice.
        AdDraw[] draws = [.. Enumerable.Range(0, 5).Select(_ => supply.Draw(AdFormatKind.Interstitial))];

        Assert.Equal([AdOutcome.Timeout, AdOutcome.Fill, AdOutcome.Unpaid, AdOutcome.NoFill, AdOutcome.NoFill], draws.Select(d => d.Outcome));
        // A timed-out draw takes as long as the network's TimeoutSeconds, here 7, and not a
        // latency from the format's range.
        Assert.Equal(7f, draws[0].Latency);
        Assert.Equal(0f, options.CloseButtonDelay);
        // Two lines come from the unknown outcomes and one from the negative close button delay,
        // which becomes 0.
        Assert.Equal(3, sink.Lines.Count);
        Assert.Contains(sink.Lines, l => l.Contains("unknown outcome 'sometimes'", StringComparison.Ordinal));
        Assert.Contains(sink.Lines, l => l.Contains("unknown outcome ''", StringComparison.Ordinal));
        // The options above give no names, yet each network knows its own after the check.
        Assert.Equal("AdMob", options.AdMob.NetworkName);
        Assert.Equal("AppLovin", options.Max.NetworkName);
    }

    [Fact]
    public void The_same_seed_gives_the_same_fills_and_latencies()
    {
        AdNetworkInventory inventory = new AdInventoryOptions
        {
            Max = new AdNetworkInventory { Banner = new AdFormatInventory { FillRate = 0.5d, MinLatency = 0.1f, MaxLatency = 2f } },
        }.Checked(new Log()).Max;

        // Each run builds a new supply and a new Random, so nothing carries over from one run to
        // the next and the seed alone decides the draws.
        AdDraw[] Run(int seed)
        {
            var supply = new NetworkSupply(inventory, new Random(seed));
            return [.. Enumerable.Range(0, 40).Select(_ => supply.Draw(AdFormatKind.Banner))];
        }

        Assert.Equal(Run(7), Run(7));
        // This rules out a supply that passes the line above by ignoring its random source.
        Assert.NotEqual(Run(7), Run(8));
        Assert.Contains(Run(7), d => d.Outcome == AdOutcome.NoFill);
        Assert.Contains(Run(7), d => d.Outcome == AdOutcome.Fill);
        // The latency range holds for unfilled draws as well as for filled ones.
        Assert.All(Run(7), d => Assert.InRange(d.Latency, 0.1f, 2f));
    }
}
