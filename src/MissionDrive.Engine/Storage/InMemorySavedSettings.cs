using System.Globalization;

namespace MissionDrive.Engine.Storage;

/// <summary>
/// Saved settings that live in memory only: for tests, for runs that must not touch the player's
/// save, and for a run with no data folder, which says so through <see cref="SaveProblem"/>.
/// </summary>
public sealed class InMemorySavedSettings(string? saveProblem = null) : ISavedSettings
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    /// <inheritdoc/>
    public string? SaveProblem => saveProblem;

    /// <inheritdoc/>
    public bool SavedValuesUnread => false;

    /// <inheritdoc/>
    public SavedSettingsRecovery Recovery => SavedSettingsRecovery.None;

    /// <inheritdoc/>
    public Func<string, SavedValueMerge>? MergeRule { get; set; }

    /// <inheritdoc/>
    /// <remarks>Nothing is ever read back from a file, so nothing is ever merged.</remarks>
    public event Action? ValuesMerged
    {
        add { }
        remove { }
    }

    /// <inheritdoc/>
    public int GetInt(string key) =>
        values.TryGetValue(key, out string? text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => values[key] = value.ToString(CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    public float GetFloat(string key) =>
        values.TryGetValue(key, out string? text) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) ? value : 0f;

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => values[key] = value.ToString("R", CultureInfo.InvariantCulture);

    /// <inheritdoc/>
    public string GetString(string key) => values.TryGetValue(key, out string? text) ? text : string.Empty;

    /// <inheritdoc/>
    public void SetString(string key, string value) => values[key] = value;

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);
}
