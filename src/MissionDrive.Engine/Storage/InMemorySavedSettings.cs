namespace MissionDrive.Engine.Storage;

/// <summary>
/// Saved settings that live in memory only: for tests, for runs that must not touch the player's
/// save, and for a run with no data folder, which says so through <see cref="SaveProblem"/>. Values
/// keep their type and read back as the file's store reads them; changing a value that is there
/// already allocates nothing, as the file's store.
/// </summary>
public sealed class InMemorySavedSettings(string? saveProblem = null) : ISavedSettings
{
    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);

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
    public int GetInt(string key) => values.TryGetValue(key, out StoredValue stored) ? stored.AsInt() : 0;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => values[key] = StoredValue.Of(value);

    /// <inheritdoc/>
    public float GetFloat(string key) => values.TryGetValue(key, out StoredValue stored) ? stored.AsFloat() : 0f;

    /// <inheritdoc/>
    public void SetFloat(string key, float value) => values[key] = StoredValue.Of(value);

    /// <inheritdoc/>
    public string GetString(string key) => values.TryGetValue(key, out StoredValue stored) ? stored.AsText() : string.Empty;

    /// <inheritdoc/>
    public void SetString(string key, string value) => values[key] = StoredValue.Of(value ?? string.Empty);

    /// <inheritdoc/>
    public bool HasKey(string key) => values.ContainsKey(key);
}
