using System.Globalization;
using MissionDrive.Game.Ads.Adapters;

namespace MissionDrive.Game.Publishing;

/// <summary>What a value of the remote settings document must be beyond its kind: one of a few texts, within a range, or a unit id of a network.</summary>
public sealed record RemoteSettingsRule
{
    private RemoteSettingsRule()
    {
    }

    /// <summary>The texts allowed; null when the rule is not a choice.</summary>
    public IReadOnlyList<string>? Choices { get; private init; }

    public double? Minimum { get; private init; }

    public double? Maximum { get; private init; }

    /// <summary>The unit of a range ("s", "MB"), empty for plain counts.</summary>
    public string Unit { get; private init; } = string.Empty;

    /// <summary>The network whose unit id format the text must have; null when the rule is not a unit id.</summary>
    public AdNetwork? UnitIdOf { get; private init; }

    /// <summary>What the rule asks, as the checker and the schema say it.</summary>
    public string Requirement =>
        Choices is not null ? "one of " + string.Join(", ", Choices)
        : UnitIdOf is AdNetwork network ? UnitIdFormat.Description(network)
        : "from " + Number(Minimum ?? 0) + " to " + Number(Maximum ?? 0) + (Unit.Length > 0 ? " " + Unit : string.Empty);

    public static RemoteSettingsRule OneOf(params string[] choices) => new() { Choices = choices };

    public static RemoteSettingsRule Range(double minimum, double maximum, string unit) => new() { Minimum = minimum, Maximum = maximum, Unit = unit };

    public static RemoteSettingsRule UnitId(AdNetwork network) => new() { UnitIdOf = network };

    public bool Accepts(string text) =>
        Choices is not null ? Choices.Contains(text, StringComparer.Ordinal)
        : UnitIdOf is not AdNetwork network || UnitIdFormat.Matches(network, text);

    public bool Accepts(double number) => (Minimum is not double low || number >= low) && (Maximum is not double high || number <= high);

    private static string Number(double value) => value.ToString(CultureInfo.InvariantCulture);
}
