namespace MissionDrive.Engine.Storage;

/// <summary>
/// The key-value store of saved settings. Every write is durable when the call returns; an absent
/// key reads as 0 (or the empty text). Main thread only.
/// </summary>
public interface ISavedSettings
{
    int GetInt(string key);

    void SetInt(string key, int value);

    float GetFloat(string key);

    void SetFloat(string key, float value);

    string GetString(string key);

    void SetString(string key, string value);

    bool HasKey(string key);
}
