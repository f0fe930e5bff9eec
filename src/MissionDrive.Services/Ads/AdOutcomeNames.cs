namespace MissionDrive.Services.Ads;

/// <summary>The names of <see cref="AdOutcome"/> in scripted outcome lists.</summary>
public static class AdOutcomeNames
{
    private static readonly string[] Names = ["fill", "no-fill", "timeout", "network-error", "no-connection", "empty", "show-fail", "unpaid"];

    /// <summary>Every name, in the order of <see cref="AdOutcome"/>, for messages.</summary>
    public static string All => string.Join(", ", Names);

    /// <summary>Reads a name, ignoring case and surrounding spaces.</summary>
    public static bool TryParse(string? text, out AdOutcome outcome)
    {
        string name = (text ?? string.Empty).Trim();
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                outcome = (AdOutcome)i;
                return true;
            }
        }

        outcome = AdOutcome.Fill;
        return false;
    }

    public static string NameOf(AdOutcome outcome) => Names[(int)outcome];
}
