namespace MissionDrive.Engine.Storage;

/// <summary>
/// The key-value store of saved settings. Every write is durable when the call returns; an absent
/// key reads as 0 (or the empty text). Main thread only.
/// </summary>
public interface ISavedSettings
{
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
