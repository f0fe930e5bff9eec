namespace MissionDrive.Engine.Storage;

/// <summary>What the store found damaged, and moved aside, when it opened its file.</summary>
public enum SavedSettingsRecovery
{
    /// <summary>Nothing was damaged.</summary>
    None,

    /// <summary>The file could not be read; it was moved aside and the store started empty.</summary>
    DamagedFileSetAside,

    /// <summary>The journal could not be read; it was moved aside and the changes only it held are lost.</summary>
    DamagedJournalSetAside,
}
