/*
 * Tests a setting's value against an inclusive range of numbers or of times, where the constructor
 * used decides which sort the range takes and Accepts refuses values of the other sort.
 */
using System.Globalization;

namespace MissionDrive.Game.Content;

/// <summary>The range of a numeric or time setting, both ends included.</summary>
public sealed class SettingRangeAttribute : SettingRuleAttribute
{
    private readonly double minimum;
    private readonly double maximum;
    /// <summary>
    /// Null marks a numeric range. A time range leaves the numeric bounds at 0, so only these
    /// fields tell the two apart.
    /// </summary>
    private readonly TimeSpan? minimumTime;
    private readonly TimeSpan? maximumTime;
    private readonly string requirement;

    public SettingRangeAttribute(double minimum, double maximum)
    {
        this.minimum = minimum;
        this.maximum = maximum;
        // The invariant culture keeps a bound such as 0.5 from reading "0,5" under a comma locale.
        requirement = "from " + minimum.ToString(CultureInfo.InvariantCulture) + " to " + maximum.ToString(CultureInfo.InvariantCulture);
    }

    /// <param name="minimumTime">The shortest time, as "hh:mm:ss" text.</param>
    /// <param name="maximumTime">The longest time, as "hh:mm:ss" text.</param>
    public SettingRangeAttribute(string minimumTime, string maximumTime)
    {
        // Malformed text throws here, when reflection creates the attribute, not at compile time.
        this.minimumTime = TimeSpan.Parse(minimumTime, CultureInfo.InvariantCulture);
        this.maximumTime = TimeSpan.Parse(maximumTime, CultureInfo.InvariantCulture);
        requirement = "from " + minimumTime + " to " + maximumTime;
    }

    public override string Requirement => requirement;

    /// <summary>
    /// From 1 to 10, 10 passes and 11 fails. NaN fails both comparisons; null and arrays reach the
    /// last case.
    /// </summary>
    public override bool Accepts(object? value) => value switch
    {
        TimeSpan time => minimumTime is { } low && maximumTime is { } high && time >= low && time <= high,
        int whole => minimumTime is null && whole >= minimum && whole <= maximum,
        long whole => minimumTime is null && whole >= minimum && whole <= maximum,
        float number => minimumTime is null && number >= minimum && number <= maximum,
        double number => minimumTime is null && number >= minimum && number <= maximum,
        _ => false,
    };
}
