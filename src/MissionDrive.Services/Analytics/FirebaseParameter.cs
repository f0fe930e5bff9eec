/*
 * Carries an event parameter built through the Of overloads, each filling one value property and
 * leaving the other two null, so a reader finds the type by testing which is set.
 */
namespace MissionDrive.Services.Analytics;

/// <summary>One typed event parameter: a text, a whole number or a double.</summary>
public readonly record struct FirebaseParameter
{
    private FirebaseParameter(string name, string? text, long? whole, double? number)
    {
        Name = name;
        Text = text;
        Whole = whole;
        Number = number;
    }

    public string Name { get; }

    public string? Text { get; }

    public long? Whole { get; }

    public double? Number { get; }

    public static FirebaseParameter Of(string name, string value) => new(name, value, null, null);

    /// <summary>
    /// An int argument binds here rather than to the double overload: Of("level", 3) gives Whole =
    /// 3.
    /// </summary>
    public static FirebaseParameter Of(string name, long value) => new(name, null, value, null);

    public static FirebaseParameter Of(string name, double value) => new(name, null, null, value);
}
