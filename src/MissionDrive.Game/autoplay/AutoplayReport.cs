/*
 * Turns the autopilot's mission results into one block of fixed-width text. A single pass over the
 * list writes a row for each result and adds its figures to running totals, which the closing line
 * then reports. Numbers are formatted with the invariant culture, so the decimal mark does not
 * depend on the machine.
 */
using System.Globalization;
using System.Text;

namespace MissionDrive.Game.Autoplay;

/// <summary>The autopilot's results as a table for the console, one row per mission and a total.</summary>
public static class AutoplayReport
{
    public static string Format(IReadOnlyList<AutoplayResult> results)
    {
        var text = new StringBuilder();
        text.AppendLine("mission  finished  time (s)  coins      lives lost  revivals  ads shown  rewards  coins paid  outcome");
        double seconds = 0;
        int finished = 0;
        int coins = 0;
        int onTrack = 0;
        int ads = 0;
        int rewards = 0;
        int paid = 0;
        foreach (AutoplayResult r in results)
        {
            // Each width matches its header column, so change both together; negative widths align
            // left. The two coin figures are joined first so that padding covers the whole cell,
            // such as "28 of 44 ".
            text.AppendLine(CultureInfo.InvariantCulture, $"{r.MissionIndex + 1,7}  {(r.Finished ? "yes" : "no"),-8}  {r.Seconds,8:F1}  {r.Coins + " of " + r.CoinsOnTrack,-9}  {r.LivesLost,10}  {r.Revivals,8}  {r.AdsShown,9}  {r.RewardsPaid,7}  {r.RewardCoins,10}  {r.Outcome}");
            seconds += r.Seconds;
            finished += r.Finished ? 1 : 0;
            coins += r.Coins;
            onTrack += r.CoinsOnTrack;
            ads += r.AdsShown;
            rewards += r.RewardsPaid;
            paid += r.RewardCoins;
        }

        text.Append(CultureInfo.InvariantCulture, $"{finished} of {results.Count} finished in {seconds:F1} s of play, {coins} of {onTrack} coins, {ads} ads shown, {rewards} rewards paid, {paid} coins paid by the screens");
        return text.ToString();
    }
}
