namespace MissionDrive.Engine.Storage;

/// <summary>
/// The key-value store of saved settings. Every write is durable when the call returns, unless
/// <see cref="SaveProblem"/> says why it cannot be; an absent key reads as 0 (or the empty text).
/// Main thread only.
/// </summary>
public interface ISavedSettings
{
    /// <summary>Why changes are not reaching the file, in a few words a player can act on ("the disk is full"); null while every change is saved.</summary>
    string? SaveProblem { get; }

    /// <summary>True while values the file may hold could not be read at all: what was read so far are this run's own.</summary>
    bool SavedValuesUnread { get; }

    /// <summary>What was found damaged and set aside when the store opened.</summary>
    SavedSettingsRecovery Recovery { get; }

    /// <summary>
    /// How each key's unsaved changes are combined with the file's value when the file can be read
    /// again (<see cref="SavedValueMerge.Setting"/> when not set).
    /// </summary>
    Func<string, SavedValueMerge>? MergeRule { get; set; }

    /// <summary>
    /// Raised on the main thread, from inside the write that found the file again, when values read
    /// from the file replaced or were combined with values held in memory: what was read before
    /// may have changed.
    /// </summary>
    event Action? ValuesMerged;

    /// <summary>The integer stored under <paramref name="key"/>, or 0 when there is none.</summary>
    int GetInt(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably before returning.</summary>
    void SetInt(string key, int value);

    /// <summary>The number stored under <paramref name="key"/>, or 0 when there is none.</summary>
    float GetFloat(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably before returning.</summary>
    void SetFloat(string key, float value);

    /// <summary>The text stored under <paramref name="key"/>, or the empty text when there is none.</summary>
    string GetString(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/>, durably before returning.</summary>
    void SetString(string key, string value);

    /// <summary>Whether anything is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);
}
